using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Platform;
using Engine.Testing;
using Engine.Timing;

namespace Orvel.Tests.Rating;

/// <summary>The kit's play-time rating prompt: when it may show, what the dialog's buttons do, and what survives a restart.</summary>
public sealed class RateManagerTests : IDisposable
{
    private const string GameTime = "RateManager::gameTime";
    private const string NextInterval = "RateManager::nextInterval";
    private const string Rated = "RateManager::rated";
    private const string OpenLevel = "OpenLevel";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0f, 89.5f, false)]
    [InlineData(60f, 29.5f, false)]
    [InlineData(60f, 30.5f, true)]
    [InlineData(89.5f, 0.4f, false)]
    [InlineData(89.5f, 0.6f, true)]
    [InlineData(240f, 0f, true)]
    public void The_prompt_waits_for_ninety_minutes_of_play_counted_over_every_launch(float earlierMinutes, float thisLaunchMinutes, bool shows)
    {
        using var launch = Launch(earlierMinutes: earlierMinutes);
        launch.PlayMinutes(thisLaunchMinutes);

        Assert.Equal(shows, RateManager.TryToShowRate(null));
        Assert.Equal(shows, launch.Manager.dialog.IsAlive());
        Assert.Equal(shows ? [AnalyticsManager.TrackShowRatePopupMessageID] : [], launch.Posted);
    }

    [Fact]
    public void The_decision_itself_writes_the_play_time_and_the_trigger_to_disk()
    {
        using var launch = Launch(earlierMinutes: 0f);
        launch.PlayMinutes(10f);

        Assert.False(launch.Manager.makeDecision());

        var onDisk = new PreferenceStore(PrefsFile);
        Assert.Equal(600.1f, onDisk.GetFloat(GameTime), 0.01f);
        Assert.Equal(90, onDisk.GetInt(NextInterval));
    }

    [Fact]
    public void Play_time_adds_up_over_restarts_and_stands_still_while_the_game_is_paused()
    {
        using (var first = Launch(openLevel: 21))
        {
            first.PlayMinutes(30f);
        }

        using (var second = Launch(openLevel: 21))
        {
            second.PlayMinutes(20f);
            Time.TimeScale = 0f;
            second.PlayMinutes(15f);
            Time.TimeScale = 1f;
            second.PlayMinutes(10f);
        }

        using var third = Launch(openLevel: 21);
        Assert.Equal(60f, third.Manager.TotalPlayMinutes, 0.05f);
        Assert.False(RateManager.TryToShowRate(null));
        third.PlayMinutes(30f);
        Assert.True(RateManager.TryToShowRate(null));
    }

    [Fact]
    public void A_manager_switched_off_before_its_first_frame_leaves_the_saved_play_time_alone()
    {
        using var host = new TestHost(frameDelta: 0.1f);
        Preferences.Store = new ScriptedPreferenceWriter().Open(PrefsFile);
        Preferences.SetFloat(GameTime, 3000f);
        Preferences.SetInt(NextInterval, 140);
        host.LoadScene(_ => { });

        var holder = new SceneObject("Rate Manager");
        holder.AddComponent<RateManager>();
        holder.SetActive(false);
        host.Step();

        var onDisk = new PreferenceStore(PrefsFile);
        Assert.Equal((3000f, 140), (Preferences.GetFloat(GameTime), Preferences.GetInt(NextInterval)));
        Assert.False(onDisk.HasKey(GameTime));
    }

    [Theory]
    [InlineData(91.2f, 112)]
    [InlineData(100.5f, 121)]
    [InlineData(90.01f, 111)]
    public void Showing_the_dialog_moves_the_next_prompt_to_the_next_whole_play_minute_plus_twenty(float playedMinutes, int next)
    {
        using var launch = Launch(earlierMinutes: playedMinutes - (0.1f / 60f));

        Assert.True(RateManager.TryToShowRate(null));

        Assert.Equal(next, launch.Manager.NextInterval);
        Assert.Equal(next, new PreferenceStore(PrefsFile).GetInt(NextInterval));
    }

    [Fact]
    public void The_rate_button_opens_the_store_records_the_rating_and_then_closes_the_dialog()
    {
        var heard = new List<(bool Rated, int Stored)>();
        using (var launch = Launch(earlierMinutes: 100f))
        {
            Assert.True(RateManager.TryToShowRate(rated => heard.Add((rated, Preferences.GetInt(Rated)))));
            var dialog = launch.Manager.dialog;
            Assert.Equal(0, launch.DialogButton("Hidden").OnClick.ListenerCount);

            launch.DialogButton("Rate").OnClick.Invoke();
            launch.Host.Step();

            Assert.Equal([RateLaunch.PlayLink], launch.Opened);
            Assert.Equal([(false, 1)], heard);
            Assert.Equal([AnalyticsManager.TrackShowRatePopupMessageID, AnalyticsManager.TrackRateMessageID], launch.Posted);
            Assert.True(launch.Manager.rated);
            Assert.False(dialog.IsAlive());
            Assert.Null(launch.Manager.dialog);
        }

        using var later = Launch(earlierMinutes: 500f);
        Assert.False(RateManager.TryToShowRate(null));
    }

    [Fact]
    public void Another_button_only_closes_and_the_next_prompt_comes_twenty_play_minutes_later()
    {
        var heard = new List<bool>();
        using var launch = Launch(earlierMinutes: 91.2f);
        Assert.True(RateManager.TryToShowRate(heard.Add));
        var dialog = launch.Manager.dialog;

        launch.DialogButton("Later").OnClick.Invoke();
        launch.Host.Step();

        Assert.Equal([false], heard);
        Assert.False(dialog.IsAlive());
        Assert.Empty(launch.Opened);
        Assert.Equal([AnalyticsManager.TrackShowRatePopupMessageID], launch.Posted);
        Assert.Equal(0, Preferences.GetInt(Rated));

        launch.PlayMinutes(20.5f);
        Assert.False(RateManager.TryToShowRate(null));
        launch.PlayMinutes(0.5f);
        Assert.True(RateManager.TryToShowRate(null));
    }

    [Fact]
    public void The_rate_action_opens_the_store_page_at_once_and_answers_true_whatever_the_play_time()
    {
        var heard = new List<bool>();
        using var launch = Launch(openLevel: null);

        RateManager.ButtonRateAction(heard.Add);

        Assert.Equal([RateLaunch.PlayLink], launch.Opened);
        Assert.Equal([true], heard);
        Assert.Equal(1, Preferences.GetInt(Rated));
        Assert.Equal([AnalyticsManager.TrackRateMessageID], launch.Posted);
    }

    [Fact]
    public void Without_a_live_manager_nothing_opens_and_no_callback_is_called()
    {
        using var host = new TestHost();
        var opener = new LoggingUrlOpener();
        Application.UrlOpener = opener;
        var heard = new List<bool>();

        Assert.False(RateManager.TryToShowRate(heard.Add));
        RateManager.ButtonRateAction(heard.Add);

        Assert.Empty(heard);
        Assert.Empty(opener.Opened);
    }

    [Theory]
    [InlineData(false, false, 21, true)]
    [InlineData(false, false, 20, false)]
    [InlineData(false, false, null, false)]
    [InlineData(false, true, 21, false)]
    [InlineData(true, true, null, true)]
    [InlineData(true, false, 2, true)]
    public void Release_builds_ask_only_players_who_reached_level_twenty_and_have_not_rated(bool development, bool rated, int? openLevel, bool shows)
    {
        using var launch = Launch(earlierMinutes: 200f, openLevel: openLevel, development: development, before: () =>
        {
            if (rated)
            {
                Preferences.SetInt(Rated, 1);
            }
        });

        Assert.Equal(shows, RateManager.TryToShowRate(null));
    }

    [Fact]
    public void A_development_build_starts_the_trigger_at_five_minutes_and_saves_it_over_the_stored_one()
    {
        using var launch = Launch(earlierMinutes: 0f, openLevel: null, development: true, before: () => Preferences.SetInt(NextInterval, 300));

        launch.PlayMinutes(4.8f);
        Assert.False(RateManager.TryToShowRate(null));
        Assert.Equal(5, new PreferenceStore(PrefsFile).GetInt(NextInterval));

        launch.PlayMinutes(0.3f);
        Assert.True(RateManager.TryToShowRate(null));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, false, RateLaunch.PlayLink)]
    [InlineData(RuntimePlatform.Android, true, RateLaunch.AmazonLink)]
    [InlineData(RuntimePlatform.LinuxPlayer, false, RateLaunch.PlayLink)]
    [InlineData(RuntimePlatform.IPhonePlayer, false, RateLaunch.AppleLink)]
    [InlineData(RuntimePlatform.IPhonePlayer, true, RateLaunch.AppleLink)]
    public void The_rating_link_is_the_store_of_the_build_and_an_iphone_always_gets_the_app_store(RuntimePlatform platform, bool amazon, string link)
    {
        using var launch = Launch(configure: manager => manager.isAmazonStore = amazon);
        Application.Platform = platform;

        RateManager.ButtonRateAction(null);

        Assert.Equal([link], launch.Opened);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-5f)]
    [InlineData(null)]
    public void A_broken_saved_play_time_is_reported_and_play_is_counted_from_this_launch(float? stored)
    {
        using var launch = Launch(earlierMinutes: 0f, before: () =>
        {
            if (stored is { } seconds)
            {
                Preferences.SetFloat(GameTime, seconds);
            }
            else
            {
                Preferences.SetString(GameTime, "ninety minutes");
            }
        });

        Assert.Contains(launch.Host.Log.MessagesAt(LogLevel.Error), message => message.Contains(GameTime, StringComparison.Ordinal));
        launch.PlayMinutes(1f);
        Assert.Equal(1f, launch.Manager.TotalPlayMinutes, 0.01f);
    }

    [Fact]
    public void Without_a_dialog_the_prompt_is_reported_as_not_shown()
    {
        using var launch = Launch(earlierMinutes: 100f, configure: manager => manager.rateDialog = null);

        Assert.False(RateManager.TryToShowRate(null));

        Assert.Empty(launch.Posted);
        Assert.Contains(launch.Host.Log.MessagesAt(LogLevel.Error), message => message.Contains("rateDialog", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_manager_takes_itself_out_and_the_first_keeps_counting()
    {
        using var launch = Launch(earlierMinutes: 10f);
        var second = new SceneObject("Another Rate Manager").AddComponent<RateManager>();
        launch.Host.Step();

        Assert.False(second.IsAlive());
        Assert.Same(launch.Manager, RateManager.Instance);
    }

    private string PrefsFile => _folder.Combine("prefs.json");

    /// <summary>A launch of a player who reached the last level (unless told otherwise) with the given play minutes saved by earlier launches.</summary>
    private RateLaunch Launch(float? earlierMinutes = null, int? openLevel = 21, bool development = false, Action<RateManager>? configure = null, Action? before = null) =>
        new(_folder.Path, development, configure, () =>
        {
            if (earlierMinutes is { } minutes)
            {
                Preferences.SetFloat(GameTime, minutes * 60f);
            }

            if (openLevel is { } level)
            {
                Preferences.SetInt(OpenLevel, level);
            }

            before?.Invoke();
        });
}
