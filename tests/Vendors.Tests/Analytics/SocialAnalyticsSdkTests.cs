/*
 * Checks the social analytics SDK end to end, from logged calls to the JSON lines it leaves in a
 * temporary folder. Apart from the thread test, each test drives an SDK without a thread of its
 * own: time moves only through the shared manual clock, and due work is done when the test calls
 * Pump. A typical path is Init, a clock step and a Pump to finish initialisation, then log calls,
 * Flush or another clock step, and a Pump that writes. Results are read back from the day file and
 * from the log that the test host collects.
 */
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Testing;
using Vendors.Analytics;
using Vendors.Settings;

namespace Vendors.Tests.Analytics;

public sealed class SocialAnalyticsSdkTests : IDisposable
{
    /// <summary>
    /// The +02:00 offset matters: the day files go by local date, and the expected lines carry this
    /// offset in their time.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2025, 6, 1, 12, 0, 0, TimeSpan.FromHours(2));

    private readonly TestHost _host = new();
    private readonly TempFolder _folder = new();
    private readonly ManualTime _time = new(Noon);

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// With a latency of 2 s, the Pump at 1.9 s must do nothing and the one at 2.0 s must answer.
    /// The extra Pump after it shows that the success callback is not run again.
    /// </summary>
    [Fact]
    public void Initialisation_answers_once_its_latency_has_passed()
    {
        using var sdk = HandSteppedSdk("""{ "initialiseSeconds": 2 }""");
        var answers = 0;
        sdk.Init(() => answers++, _ => { });

        _time.Advance(TimeSpan.FromSeconds(1.9));
        sdk.Pump();
        Assert.False(sdk.IsInitialized);
        Assert.Equal(0, answers);

        _time.Advance(TimeSpan.FromSeconds(0.1));
        sdk.Pump();
        sdk.Pump();
        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, answers);
    }

    /// <summary>
    /// InitialisedSdk has already moved the clock 2 s, hence 12:00:02 in each expected line. The
    /// time is that of the log call, not of the write, which comes 5 s later.
    /// </summary>
    [Fact]
    public void Events_become_lines_of_the_days_file_when_the_batch_is_due()
    {
        using var sdk = InitialisedSdk("""{ "flushSeconds": 5 }""");
        sdk.ActivateApp();
        // The three parameter types take different routes into JSON: text stays unescaped even
        // with an umlaut, a number stays a number, and a date becomes a string with the month
        // first, so 2 January is "01/02/2025".
        sdk.LogAppEvent("Show", 1f, new() { ["screenName"] = "Menü", ["coins"] = 500, ["when"] = new DateOnly(2025, 1, 2) });
        sdk.LogPurchase(0.99f, "USD");
        sdk.LogAppEvent("Retention_Day_3_android", 1f);

        // One second after logging, the 5 s batch is not due and no file may exist; the next step
        // of 4 s makes it exactly 5 s.
        _time.Advance(TimeSpan.FromSeconds(1));
        sdk.Pump();
        Assert.False(File.Exists(sdk.EventsFileOf(new DateOnly(2025, 6, 1))));
        _time.Advance(TimeSpan.FromSeconds(4));
        sdk.Pump();

        var lines = File.ReadAllLines(sdk.EventsFileOf(new DateOnly(2025, 6, 1)));
        Assert.Equal(
            [
                """{"time":"2025-06-01T12:00:02.000+02:00","app":"targetdown-desktop","kind":"activate_app"}""",
                """{"time":"2025-06-01T12:00:02.000+02:00","app":"targetdown-desktop","kind":"app_event","name":"Show","valueToSum":1,"parameters":{"screenName":"Menü","coins":500,"when":"01/02/2025"}}""",
                """{"time":"2025-06-01T12:00:02.000+02:00","app":"targetdown-desktop","kind":"purchase","amount":0.99,"currency":"USD"}""",
                """{"time":"2025-06-01T12:00:02.000+02:00","app":"targetdown-desktop","kind":"app_event","name":"Retention_Day_3_android","valueToSum":1}""",
            ],
            lines);
        Assert.Equal(Path.Combine(_folder.Path, "analytics", "events-2025-06-01.jsonl"), sdk.EventsFileOf(new DateOnly(2025, 6, 1)));
    }

    /// <summary>
    /// Noon plus 11:59:58 is 23:59:58 on 1 June, and 3 s more is 00:00:01 on 2 June. In UTC both
    /// moments fall on 1 June (21:59:58 and 22:00:01), so grouping by UTC date would put both
    /// events in one file and fail here.
    /// </summary>
    [Fact]
    public void Each_event_goes_to_the_file_of_its_own_local_day()
    {
        using var sdk = HandSteppedSdk("""{ "initialiseSeconds": 0 }""");
        sdk.Init(() => { }, _ => { });
        _time.Advance(new TimeSpan(11, 59, 58));
        sdk.LogAppEvent("Late");
        _time.Advance(TimeSpan.FromSeconds(3));
        sdk.LogAppEvent("Early");
        // Both events sit in the same batch, so a single write has to split them over two files.
        // This one Pump also completes the initialisation, as none came before it.
        sdk.Flush();
        sdk.Pump();

        Assert.Contains("\"name\":\"Late\"", Assert.Single(File.ReadAllLines(sdk.EventsFileOf(new DateOnly(2025, 6, 1)))), StringComparison.Ordinal);
        Assert.Contains("\"name\":\"Early\"", Assert.Single(File.ReadAllLines(sdk.EventsFileOf(new DateOnly(2025, 6, 2)))), StringComparison.Ordinal);
    }

    /// <summary>
    /// The clock does not move after initialisation, so the 60 s interval cannot cause the write;
    /// only the second event reaching the batch size of 2 can.
    /// </summary>
    [Fact]
    public void A_full_batch_is_written_before_the_interval_is_up()
    {
        using var sdk = InitialisedSdk("""{ "batchSize": 2, "flushSeconds": 60 }""");
        sdk.LogAppEvent("One");
        sdk.Pump();
        // The folder may or may not exist at this point; what counts is that it holds no file.
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "analytics")) && Directory.EnumerateFiles(Path.Combine(_folder.Path, "analytics")).Any());

        sdk.LogAppEvent("Two");
        sdk.Pump();

        Assert.Equal(2, File.ReadAllLines(sdk.EventsFileOf(new DateOnly(2025, 6, 1))).Length);
    }

    [Fact]
    public void Events_logged_before_initialisation_wait_for_it_and_are_written_at_shutdown_even_without_it()
    {
        // No using declaration here, because Dispose is itself the step under test and must run
        // before the last assertion.
        var sdk = HandSteppedSdk("""{ "initialiseSeconds": 30, "flushSeconds": 1 }""");
        sdk.Init(() => { }, _ => { });
        sdk.LogAppEvent("Early");
        // Two seconds are past the 1 s flush interval but well short of the 30 s latency, so it is
        // the missing initialisation alone that holds the event back.
        _time.Advance(TimeSpan.FromSeconds(2));
        sdk.Pump();
        Assert.False(File.Exists(sdk.EventsFileOf(new DateOnly(2025, 6, 1))));

        sdk.Dispose();

        Assert.Single(File.ReadAllLines(sdk.EventsFileOf(new DateOnly(2025, 6, 1))));
    }

    /// <summary>
    /// The names are empty, hold a character that is not allowed, or are too long (51 characters
    /// against 40). The Flush and Pump afterwards prove that the refused event was not queued,
    /// since a queued one would create the file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Has/Slash")]
    [InlineData("A_name_far_longer_than_the_forty_characters_allowed")]
    public void A_bad_event_name_is_refused_with_an_error_and_nothing_is_written(string name)
    {
        using var sdk = InitialisedSdk("{}");

        sdk.LogAppEvent(name);
        sdk.Flush();
        sdk.Pump();

        Assert.Single(_host.Log.MessagesAt(LogLevel.Error));
        Assert.False(File.Exists(sdk.EventsFileOf(new DateOnly(2025, 6, 1))));
    }

    [Fact]
    public void A_disk_that_refuses_gives_one_error_and_the_events_wait_for_the_next_batch()
    {
        using var sdk = InitialisedSdk("{}");
        // A plain file under the folder's name makes creating the folder fail, which stands for a
        // disk that refuses writes.
        var blocker = _folder.Write("analytics", "a file where the folder should be");
        sdk.LogAppEvent("First");
        sdk.Flush();
        sdk.Pump();
        sdk.LogAppEvent("Second");
        sdk.Flush();
        sdk.Pump();
        // Two batches have failed by now, yet one error is logged: a failure is told when it
        // begins, not at each retry.
        Assert.Single(_host.Log.MessagesAt(LogLevel.Error));

        // Nothing new is logged after the blocker is gone, so the lines can come only from the
        // events kept through both failures, in the order they were logged.
        File.Delete(blocker);
        sdk.Flush();
        sdk.Pump();

        Assert.Equal(["First", "Second"], File.ReadAllLines(sdk.EventsFileOf(new DateOnly(2025, 6, 1))).Select(NameOf));
        Assert.Contains("Social analytics SDK: the events are written again", _host.Log.Messages);
    }

    [Fact]
    public void A_line_torn_by_a_kill_is_cut_off_before_the_next_run_writes_and_the_cut_is_told_once()
    {
        // The whole line takes 35 bytes and its newline one more, so the torn part starts at byte
        // 36; it is 15 bytes long. The warning below must give these two numbers.
        var file = DayFile("{\"kind\":\"app_event\",\"name\":\"Whole\"}\n{\"kind\":\"app_ev");
        using var sdk = InitialisedSdk("{}");

        sdk.LogAppEvent("Next");
        sdk.Flush();
        sdk.Pump();
        // The second batch goes to the same file, which shows that the check for a torn end does
        // not warn again.
        sdk.LogAppEvent("Later");
        sdk.Flush();
        sdk.Pump();

        Assert.Equal(["Whole", "Next", "Later"], File.ReadAllLines(file).Select(NameOf));
        var warning = Assert.Single(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal($"Social analytics SDK: {file} ended in a line a write never finished; its 15 bytes from byte 36 are cut off: \"{{\\\"kind\\\":\\\"app_ev\"", warning.Message);
    }

    // A block is 64 KiB: the last whole line ends in the last block, a block further back, many blocks back, or nowhere.
    [Theory]
    [InlineData(20, 100)]
    [InlineData(20, 70_000)]
    [InlineData(100_000, 65_536)]
    [InlineData(1_000, 1_000_000)]
    [InlineData(0, 20_000_000)]
    public void A_torn_tail_of_any_length_is_cut_back_to_the_last_whole_line(int wholeBytes, int tornBytes)
    {
        // The JSON around the name takes 12 bytes: 9 before it, 2 after it and the newline. With
        // wholeBytes 20 the name is therefore 8 letters, and wholeBytes is also the offset at
        // which the torn tail starts.
        var whole = wholeBytes == 0 ? "" : "{\"name\":\"" + new string('w', wholeBytes - 12) + "\"}\n";
        var file = DayFile(whole + new string('x', tornBytes));
        using var sdk = InitialisedSdk("{}");

        sdk.LogAppEvent("Next");
        sdk.Flush();
        sdk.Pump();

        var lines = File.ReadAllLines(file);
        Assert.Equal(wholeBytes == 0 ? ["Next"] : [new string('w', wholeBytes - 12), "Next"], lines.Select(NameOf));
        var warning = Assert.Single(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
        // The warning quotes at most 80 characters of the tail and adds three dots when it is
        // longer: 100 torn bytes show as 80 letters and "...". The text is plain ASCII, so bytes
        // and characters count the same.
        Assert.Contains($"its {tornBytes} bytes from byte {wholeBytes} are cut off: \"{new string('x', Math.Min(tornBytes, 80))}{(tornBytes > 80 ? "..." : "")}\"", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_ends_in_a_whole_line_is_left_as_it_is_without_a_word()
    {
        var file = DayFile("{\"name\":\"Whole\"}\n");
        using var sdk = InitialisedSdk("{}");

        sdk.LogAppEvent("Next");
        sdk.Flush();
        sdk.Pump();

        Assert.Equal(["Whole", "Next"], File.ReadAllLines(file).Select(NameOf));
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The one test with the real clock and the SDK's own thread. 200 events in batches of 7 leave
    /// a remainder of 4, so shutdown may still have to write a part batch.
    /// </summary>
    [Fact]
    public void Events_from_many_threads_are_all_written_by_the_sdks_own_thread_by_shutdown()
    {
        var settings = Settings("""{ "initialiseSeconds": 0, "flushSeconds": 0.05, "batchSize": 7 }""");
        var sdk = new SocialAnalyticsSdk(settings, _folder.Path);
        using var initialised = new ManualResetEventSlim();
        sdk.Init(initialised.Set, _ => { });
        Assert.True(initialised.Wait(TimeSpan.FromSeconds(10)));
        var senders = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                sdk.LogAppEvent($"T{t}_{i}");
            }
        })).ToList();
        senders.ForEach(s => s.Start());
        // Every sender must have finished before Dispose, or events logged during shutdown would
        // blur the count of 200.
        Assert.All(senders, s => Assert.True(s.Join(TimeSpan.FromSeconds(10))));

        sdk.Dispose();

        // All files are read, not one day's, because with the real clock the run may cross
        // midnight. The count catches lost events and the distinct count catches doubled ones.
        var names = Directory.EnumerateFiles(Path.Combine(_folder.Path, "analytics")).SelectMany(File.ReadAllLines).Select(NameOf).ToList();
        Assert.Equal(200, names.Count);
        Assert.Equal(200, names.Distinct().Count());
        Assert.Empty(_host.Log.MessagesAt(LogLevel.Error));
    }

    /// <summary>The day file of noon's day, holding <paramref name="text"/> before the run writes to it.</summary>
    private string DayFile(string text)
    {
        Directory.CreateDirectory(Path.Combine(_folder.Path, AnalyticsEventsFile.FolderName));
        var file = Path.Combine(_folder.Path, AnalyticsEventsFile.FolderName, AnalyticsEventsFile.FileName(DateOnly.FromDateTime(Noon.DateTime)));
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>
    /// Throws on a line that is not complete JSON or has no name, so a torn line left in a file
    /// fails the test by itself.
    /// </summary>
    private static string? NameOf(string line) => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString();

    /// <summary>
    /// Takes the analytics section as JSON text and loads it through the real settings loader as
    /// the player's file, over an empty app file. A test therefore names only the values it depends
    /// on.
    /// </summary>
    private AnalyticsSettings Settings(string analytics)
    {
        var player = _folder.Write("vendors.json", "{ \"analytics\": " + analytics + " }");
        return VendorSettings.Load(_folder.Write("app.json", "{}"), player, developmentBuild: false).Analytics;
    }

    /// <summary>
    /// Without the thread, nothing is initialised or written until the test calls Pump or Dispose,
    /// so each step can be checked in between.
    /// </summary>
    private SocialAnalyticsSdk HandSteppedSdk(string analytics) => new(Settings(analytics), _folder.Path, _time, runThread: false);

    /// <summary>
    /// Moves the shared clock 2 s to get past the latency, which suits only settings that leave
    /// initialiseSeconds out. Times computed from Noon must count these 2 s.
    /// </summary>
    private SocialAnalyticsSdk InitialisedSdk(string analytics)
    {
        var sdk = HandSteppedSdk(analytics);
        sdk.Init(() => { }, _ => { });
        _time.Advance(TimeSpan.FromSeconds(2));
        sdk.Pump();
        return sdk;
    }
}
