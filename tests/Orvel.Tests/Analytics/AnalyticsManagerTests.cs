using Engine.Core;
using Engine.Persistence;
using Engine.Platform;

namespace Orvel.Tests.Analytics;

public sealed class AnalyticsManagerTests
{
    public static TheoryData<string, Action<AnalyticsManager>, Action, string> Switches => new()
    {
        { "homeScreen", m => m.homeScreen = true, () => AnalyticsManager.TrackScreen("Menu"), "TrackScreen(Menu)" },
        { "login", m => m.login = true, () => AnalyticsManager.TrackLogin("Net"), "TrackLogin(Net)" },
        { "invite", m => m.invite = true, () => AnalyticsManager.TrackInvite(3, "Net"), "TrackInvite(3, Net)" },
        { "share", m => m.share = true, () => AnalyticsManager.TrackShare("Net"), "TrackShare(Net)" },
        { "levelsToTrack", m => m.levelsToTrack = [4], () => AnalyticsManager.TrackLevelProgression(4), "TrackLevelProgression(4)" },
        { "movesAdded", m => m.movesAdded = true, AnalyticsManager.TrackMovesAdded, "TrackMovesAdded()" },
        { "coinsAdded", m => m.coinsAdded = true, () => AnalyticsManager.TrackObtainedCoins("Shop", 50), "TrackObtainedCoins(Shop, 50)" },
        { "rate", m => m.rate = true, () => AnalyticsManager.TrackRate("Menu"), "TrackRate(Menu)" },
        { "rate", m => m.rate = true, () => AnalyticsManager.TrackShowRatePopup("Menu"), "TrackShowRatePopup(Menu)" },
        { "IAP", m => m.IAP = true, () => AnalyticsManager.TrackIAP("Pack1", 0.99f, "USD"), "TrackIAP(Pack1, 0.99, USD)" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_tracking_call_reaches_every_back_end_in_turn_only_while_its_switch_is_on(string switchName, Action<AnalyticsManager> turnOn, Action call, string expected)
    {
        using (var off = new AnalyticsStage(controllers: 2))
        {
            call();
            Assert.Empty(off.Journal);
        }

        using var on = new AnalyticsStage(turnOn, controllers: 2);
        call();
        Assert.True(on.Journal.SequenceEqual(["A." + expected, "B." + expected]), switchName);
    }

    [Theory]
    [InlineData(new[] { 5, 5 }, 5, 1)]
    [InlineData(new[] { 1, 2 }, 5, 0)]
    [InlineData(new int[0], 5, 0)]
    public void A_level_is_reported_once_however_often_it_is_listed(int[] levels, int level, int reports)
    {
        using var stage = new AnalyticsStage(m => m.levelsToTrack = [.. levels]);

        AnalyticsManager.TrackLevelProgression(level);

        Assert.Equal(reports, stage.Journal.Count);
    }

    [Fact]
    public void Base_and_cross_promotion_go_out_whatever_the_switches_say()
    {
        using var stage = new AnalyticsStage(controllers: 2);

        AnalyticsManager.TrackBase();
        AnalyticsManager.TrackCrossPromo(AnalyticsManager.CrossPromoEvent.Shown, null);
        AnalyticsManager.TrackCrossPromo(AnalyticsManager.CrossPromoEvent.Downloaded, "com.other.game");

        Assert.Equal(
            ["A.TrackBase()", "B.TrackBase()", "A.TrackEvent(CrossPromo_Shown, 1, {})", "B.TrackEvent(CrossPromo_Shown, 1, {})",
             "A.TrackEvent(CrossPromo_Downloaded, 1, {bundle=com.other.game})", "B.TrackEvent(CrossPromo_Downloaded, 1, {bundle=com.other.game})"],
            stage.Journal);
        Assert.Same(stage.Controllers[0].LastParams, stage.Controllers[1].LastParams);
    }

    [Fact]
    public void Without_a_live_manager_every_entry_point_does_nothing_and_says_nothing()
    {
        using var stage = new AnalyticsStage(m => m.homeScreen = m.IAP = m.rate = true);
        EngineObject.DestroyImmediate(stage.Manager.SceneObject);
        stage.Host.Log.Clear();

        AnalyticsManager.TrackBase();
        AnalyticsManager.TrackScreen("Menu");
        AnalyticsManager.TrackIAP("Pack1", 1f, "USD");
        AnalyticsManager.TrackCrossPromo(AnalyticsManager.CrossPromoEvent.Shown, null);
        AnalyticsManager.TrackInterstitial();
        AnalyticsStage.Post(AnalyticsManager.TrackRateMessageID);
        stage.Host.Step();

        Assert.Null(AnalyticsManager.Instance);
        Assert.Empty(stage.Journal);
        Assert.DoesNotContain(stage.Host.Log.Entries, e => e.Message.StartsWith("Quarn", StringComparison.Ordinal) || e.Message.StartsWith("MessageManager:Notification", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_takes_its_own_object_out_and_the_first_stays()
    {
        using var stage = new AnalyticsStage(m => m.rate = true);
        var duplicate = new SceneObject("Analytics (reloaded)");
        duplicate.AddComponent<AnalyticsManager>().rate = true;
        stage.Host.Step(2);

        AnalyticsStage.Post(AnalyticsManager.TrackRateMessageID);

        Assert.False(duplicate.IsAlive());
        Assert.Same(stage.Manager, AnalyticsManager.Instance);
        Assert.Equal(["TrackRate(Rate)"], stage.Journal);
    }

    [Fact]
    public void A_destroyed_manager_takes_exactly_its_observers_off_the_bus()
    {
        using var stage = new AnalyticsStage(m => m.rate = true);
        EngineObject.DestroyImmediate(stage.Manager.SceneObject);

        Assert.All(MessageManager.main.observers.Where(e => e.Key.StartsWith("AnalyticsManager.", StringComparison.Ordinal)), e => Assert.Empty(e.Value));
        Assert.Equal(13, MessageManager.main.observers.Count(e => e.Key.StartsWith("AnalyticsManager.", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failing_back_end_stops_the_call_for_the_ones_after_it()
    {
        using var stage = new AnalyticsStage(controllers: 2);
        stage.Controllers[0].FailWith = new InvalidOperationException("back-end down");

        Assert.Throws<InvalidOperationException>(AnalyticsManager.TrackBase);

        Assert.Equal(["A.TrackBase()"], stage.Journal);
    }

    [Theory]
    [InlineData(false, 99, null)]
    [InlineData(false, 100, 100)]
    [InlineData(false, 101, null)]
    [InlineData(false, 200, 200)]
    [InlineData(true, 10, 100)]
    [InlineData(true, 20, 200)]
    [InlineData(true, 11, null)]
    public void An_interstitial_milestone_is_reported_when_the_lifetime_count_reaches_it(bool developmentBuild, int count, int? milestone)
    {
        using var stage = new AnalyticsStage();
        Application.IsDevelopmentBuild = developmentBuild;
        Preferences.SetInt("Analyticas_Quarn_Interstitials", count - 1);

        AnalyticsManager.TrackInterstitial();
        Assert.Empty(stage.Journal);
        stage.Host.Step();

        Assert.Equal(count, Preferences.GetInt("Analyticas_Quarn_Interstitials"));
        if (milestone is { } m)
        {
            Assert.Equal([$"TrackInterstitial({m})"], stage.Journal);
            Assert.Contains("Quarn: Interstitial Event " + m, stage.Host.Log.Messages);
        }
        else
        {
            Assert.Empty(stage.Journal);
            Assert.DoesNotContain(stage.Host.Log.Messages, line => line.StartsWith("Quarn:", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_twenty_fifth_rewarded_video_reports_twenty_five_and_leaves_the_count_there()
    {
        using var stage = new AnalyticsStage();
        Preferences.SetInt("Analyticas_Quarn_Rewarded", 24);

        AnalyticsStage.Post(AnalyticsManager.TrackRewardedVideoMessageID);
        stage.Host.Step();

        Assert.Equal(["TrackRewardedVideo(25)"], stage.Journal);
        Assert.Contains("Quarn: Rewarded Event 25", stage.Host.Log.Messages);
        Assert.Equal(25, Preferences.GetInt("Analyticas_Quarn_Rewarded"));
    }

    [Fact]
    public void Two_interstitial_reports_within_one_frame_count_once()
    {
        using var stage = new AnalyticsStage();

        AnalyticsStage.Post(AnalyticsManager.TrackInterstitialMessageID);
        AnalyticsStage.Post(AnalyticsManager.TrackInterstitialMessageID);
        stage.Host.Step(3);

        Assert.Equal(1, Preferences.GetInt("Analyticas_Quarn_Interstitials"));
    }

    [Fact]
    public void With_no_milestones_ads_are_neither_counted_nor_reported()
    {
        using var stage = new AnalyticsStage(m => m.numberOfInterstitialsToTrack.Clear());
        Preferences.SetInt("Analyticas_Quarn_Interstitials", 99);

        AnalyticsManager.TrackInterstitial();
        stage.Host.Step();

        Assert.Equal(99, Preferences.GetInt("Analyticas_Quarn_Interstitials"));
        Assert.Empty(stage.Journal);
    }

    [Fact]
    public void Ad_reports_from_the_ad_thread_are_counted_at_the_next_frames()
    {
        using var stage = new AnalyticsStage(m => m.numberOfRewardedToTrack = [3]);
        for (var video = 0; video < 3; video++)
        {
            var sdkThread = new Thread(() => AnalyticsStage.Post(AnalyticsManager.TrackRewardedVideoMessageID));
            sdkThread.Start();
            Assert.True(sdkThread.Join(TimeSpan.FromSeconds(10)));
            stage.Host.Step();
        }

        Assert.Equal(3, Preferences.GetInt("Analyticas_Quarn_Rewarded"));
        Assert.Equal(["TrackRewardedVideo(3)"], stage.Journal);
    }
}
