using Engine.Persistence;
using Engine.Platform;
using Engine.Testing;

namespace Orvel.Tests.Analytics;

/// <summary>Each start is a fresh process over the same preference file, on a calendar the test turns.</summary>
public sealed class AnalyticsRetentionTests : IDisposable
{
    private static readonly DateTimeOffset FirstStart = new(2025, 3, 30, 22, 30, 0, TimeSpan.FromHours(2));

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_first_start_stores_the_days_ahead_after_ten_seconds_and_sends_nothing()
    {
        var journal = Start(daysAfterFirst: 0, seconds: 10.1f, out var log);

        Assert.Empty(journal);
        var prefs = new PreferenceStore(_folder.Combine("prefs.json"));
        Assert.Equal("2025-04-02", prefs.GetString("RetentionDay3"));
        Assert.Equal("2025-04-06", prefs.GetString("RetentionDay7"));
        Assert.Equal("2025-04-27", prefs.GetString("RetentionDay28"));
        Assert.Equal(1, prefs.GetInt("FirstStartRetention"));
        Assert.Equal(
            ["Quarn: Retention Event First Start = 0", "Quarn: Retention Event Set for = 2025-04-02", "Quarn: Retention Event Set for = 2025-04-06", "Quarn: Retention Event Set for = 2025-04-27"],
            log.Where(l => l.StartsWith("Quarn:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Quitting_within_ten_seconds_of_the_first_start_leaves_the_next_start_a_first_one()
    {
        Start(daysAfterFirst: 0, seconds: 9.9f, out _);
        Assert.Equal(0, new PreferenceStore(_folder.Combine("prefs.json")).GetInt("FirstStartRetention"));

        Start(daysAfterFirst: 1, seconds: 10.1f, out _);

        Assert.Equal("2025-04-03", new PreferenceStore(_folder.Combine("prefs.json")).GetString("RetentionDay3"));
    }

    [Fact]
    public void Each_later_start_reports_at_most_one_due_day_and_only_once()
    {
        Start(daysAfterFirst: 0, seconds: 11, out _);

        var starts = new[] { 1, 2, 8, 8, 27, 28, 40 }.Select(day => (day, Start(day, 11, out _))).ToList();

        Assert.Equal(
            [(1, []), (2, []), (8, ["TrackEvent(Retention_Day_3_android, 1, none)"]), (8, ["TrackEvent(Retention_Day_7_android, 1, none)"]), (27, []),
             (28, ["TrackEvent(Retention_Day_28_android, 1, none)"]), (40, [])],
            starts.Select(s => (s.day, s.Item2.ToArray())).ToList(),
            new StartComparer());
        Assert.False(new PreferenceStore(_folder.Combine("prefs.json")).HasKey("RetentionDay3"));
    }

    [Fact]
    public void A_start_before_the_first_date_changes_nothing()
    {
        Start(daysAfterFirst: 0, seconds: 11, out _);
        var before = File.ReadAllText(_folder.Combine("prefs.json"));

        var journal = Start(daysAfterFirst: 2, seconds: 11, out var log);

        Assert.Empty(journal);
        Assert.Equal(before, File.ReadAllText(_folder.Combine("prefs.json")));
        Assert.Equal(["Quarn: Retention Event First Start = 1"], log.Where(l => l.StartsWith("Quarn:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "Retention_Day_3_android")]
    [InlineData(RuntimePlatform.IPhonePlayer, "Retention_Day_3_ios")]
    [InlineData(RuntimePlatform.LinuxPlayer, "Retention_Day_3_")]
    public void The_retention_event_carries_the_platform_in_its_name(RuntimePlatform platform, string eventName)
    {
        using var stage = new AnalyticsStage();
        Application.Platform = platform;

        stage.Manager.TrackRetentionDay(3);

        Assert.Equal([$"TrackEvent({eventName}, 1, none)"], stage.Journal);
    }

    [Fact]
    public void The_ten_seconds_are_game_time()
    {
        using var stage = new AnalyticsStage(clock: new ManualTime(FirstStart));
        Engine.Timing.Time.TimeScale = 0.5f;

        stage.Host.StepSeconds(15);
        Assert.False(Preferences.HasKey("FirstStartRetention"));
        stage.Host.StepSeconds(6);

        Assert.Equal(1, Preferences.GetInt("FirstStartRetention"));
    }

    private List<string> Start(int daysAfterFirst, float seconds, out List<string> log)
    {
        var time = new ManualTime(FirstStart + TimeSpan.FromDays(daysAfterFirst));
        var prefsFile = _folder.Combine("prefs.json");
        using var stage = new AnalyticsStage(clock: time, beforeScene: () =>
        {
            Preferences.Store = new ScriptedPreferenceWriter().Open(prefsFile);
            Application.Platform = RuntimePlatform.Android;
        });
        stage.Host.StepSeconds(seconds);
        log = [.. stage.Host.Log.Messages];
        return stage.Journal;
    }

    private sealed class StartComparer : IEqualityComparer<(int, string[])>
    {
        public bool Equals((int, string[]) x, (int, string[]) y) => x.Item1 == y.Item1 && x.Item2.SequenceEqual(y.Item2);

        public int GetHashCode((int, string[]) obj) => obj.Item1;
    }
}
