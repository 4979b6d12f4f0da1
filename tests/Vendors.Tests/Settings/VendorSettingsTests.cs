/*
 * Checks how VendorSettings.Load merges two JSON files over built-in defaults, and what it logs
 * when a file is absent, malformed or partly wrong. The tests write an application settings file
 * and a player's file into a temporary folder, call Load, then compare the returned settings and
 * the log captured by the test host. Load is handed no logger, so its complaints are read from the
 * host's log. Message texts, line numbers and columns are compared literally in most tests, so
 * rewording a complaint or changing a default means updating the expectations here.
 */
using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Testing;
using Vendors.Settings;

namespace Vendors.Tests.Settings;

public sealed class VendorSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the log and the folder
    /// start fresh and Assert.Empty or Assert.Single counts only that case's entries.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    [Theory]
    [InlineData(false, 15f, false)]
    [InlineData(true, 1f, true)]
    public void A_development_build_has_defaults_of_its_own(bool developmentBuild, float flushSeconds, bool echoToLog)
    {
        // Defaults reads no file, so these numbers are the fallbacks other tests expect: a release
        // build flushes after 15 seconds, a development build after 1, and both batch 100 events.
        var analytics = VendorSettings.Defaults(developmentBuild).Analytics;

        Assert.Equal(flushSeconds, analytics.FlushSeconds);
        Assert.Equal(echoToLog, analytics.EchoToLog);
        Assert.Equal(100, analytics.BatchSize);
    }

    [Fact]
    public void The_data_dir_file_wins_key_by_key_over_the_application_settings()
    {
        // Vendor sections sit under "vendors" here but at the root of the player's file. The
        // unrelated "other" key must pass without a complaint, which the empty log at the end
        // proves.
        var application = _folder.Write("app.json", """{ "other": [1, 2], "vendors": { "analytics": { "flushSeconds": 5, "batchSize": 7 } } }""");
        var player = _folder.Write("vendors.json", """{ "analytics": { "batchSize": 3 } }""");

        var analytics = VendorSettings.Load(application, player, developmentBuild: false).Analytics;

        // One value from each layer: flushSeconds 5 survives from the application file because the
        // player's file leaves it out, batchSize 3 replaces 7, and initialiseSeconds, set in
        // neither, keeps the release default of 1.5.
        Assert.Equal(5f, analytics.FlushSeconds);
        Assert.Equal(3, analytics.BatchSize);
        Assert.Equal(1.5f, analytics.InitialiseSeconds);
        Assert.Empty(_host.Log.Entries);
    }

    /// <summary>
    /// The column is 1-based and points at the faulty value, or at the name when the setting is
    /// unknown. The entry follows four spaces, so its name starts at column 5; "batchSize" with its
    /// quotes fills 5 to 15, then a colon and a space put the value at 18.
    /// </summary>
    [Theory]
    [InlineData("\"batchSize\": \"many\"", 18, "\"analytics.batchSize\" must be a whole number from 1 to 100000, not \"many\"; 100 is used")]
    [InlineData("\"batchSize\": 0", 18, "\"analytics.batchSize\" must be a whole number from 1 to 100000, not 0; 100 is used")]
    [InlineData("\"batchSize\": 2.5", 18, "\"analytics.batchSize\" must be a whole number from 1 to 100000, not 2.5; 100 is used")]
    [InlineData("\"echoToLog\": 1", 18, "\"analytics.echoToLog\" must be true or false, not 1; false is used")]
    [InlineData("\"applicationId\": \"../x\"", 22, "\"analytics.applicationId\" must be a non-empty name of letters, digits, '-', '_' and '.', not \"../x\"; \"targetdown-desktop\" is used")]
    [InlineData("\"batchSise\": 3", 5, "unknown setting \"analytics.batchSise\" (known: applicationId, initialiseSeconds, flushSeconds, batchSize, maxWaitingEvents, echoToLog); ignored")]
    public void A_bad_value_is_reported_where_it_stands_and_the_rest_of_the_file_still_counts(string entry, int column, string complaint)
    {
        var player = _folder.Write("vendors.json", "{\n  \"analytics\": {\n    \"flushSeconds\": 2,\n    " + entry + "\n  }\n}\n");

        var analytics = VendorSettings.Load(_folder.Write("app.json", "{}"), player, developmentBuild: false).Analytics;

        var warning = Assert.Single(_host.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal($"{player}:4:{column}: {complaint}", warning.Message);
        // The good setting before the bad entry is kept, and batchSize is 100 in each row, because
        // it was either rejected or not set; the misspelt "batchSise" must not count as 3.
        Assert.Equal(2f, analytics.FlushSeconds);
        Assert.Equal(100, analytics.BatchSize);
    }

    [Fact]
    public void A_file_that_is_not_json_is_refused_whole_with_its_place()
    {
        var player = _folder.Write("vendors.json", "{\n  \"analytics\": { \"batchSize\": 3, }\n  \"ads\" {}\n}");

        var analytics = VendorSettings.Load(_folder.Write("app.json", "{}"), player, developmentBuild: false).Analytics;

        var error = Assert.Single(_host.Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"{player}:3:", error.Message, StringComparison.Ordinal);
        Assert.EndsWith("none of its vendor settings are used", error.Message, StringComparison.Ordinal);
        // The 3 was read before the syntax error, yet the default stands: a broken file is dropped
        // whole, unlike one with a single bad value.
        Assert.Equal(100, analytics.BatchSize);
    }

    // Each row is one line of the file, as bytes: every character stands for the byte of its code (Latin-1),
    // so "\u00ff" is the lone byte 0xFF, which is never UTF-8.
    [Theory]
    [InlineData("\"ads\": { \"appKey\": \"ab\u00ff\" }", 22, "\"ads.appKey\" is not UTF-8 text; \"\" is used")]
    [InlineData("\"ads\": { \"appKey\": \"ab\u00e2\u0082\" }", 22, "\"ads.appKey\" is not UTF-8 text; \"\" is used")]
    [InlineData("\"ads\": { \"appKey\": \"\u00c0\u00af\" }", 22, "\"ads.appKey\" is not UTF-8 text; \"\" is used")]
    [InlineData("\"ads\": { \"appKey\": \"\\ud800\" }", 22, "\"ads.appKey\" holds a \\u escape of half a surrogate pair without its other half; \"\" is used")]
    [InlineData("\"ads\": { \"appKey\": \"x\\udc00y\" }", 22, "\"ads.appKey\" holds a \\u escape of half a surrogate pair without its other half; \"\" is used")]
    [InlineData("\"ads\": { \"fillRate\": \"\u00ff\" }", 24, "\"ads.fillRate\" is not UTF-8 text; 0.9 is used")]
    [InlineData("\"ads\": { \"app\u00ffKey\": \"x\" }", 12, "a setting's name in \"ads\" is not UTF-8 text; ignored")]
    [InlineData("\"a\u00ffds\": { \"appKey\": \"x\" }", 3, "a vendor section's name is not UTF-8 text; ignored")]
    [InlineData("\"\\udfffads\": {}", 3, "a vendor section's name holds a \\u escape of half a surrogate pair without its other half; ignored")]
    [InlineData("\"purchasing\": { \"failInitialisation\": \"1\" }", 41, "\"purchasing.failInitialisation\" must be empty or one of PurchasingUnavailable, NoProductsAvailable, AppNotKnown, not \"1\"; \"\" is used")]
    public void A_value_that_is_not_text_is_reported_where_it_stands_and_the_rest_of_the_file_still_counts(string latin1Line, int column, string complaint)
    {
        var player = _folder.Combine("vendors.json");
        File.WriteAllBytes(player, Encoding.Latin1.GetBytes("{\n  \"analytics\": { \"batchSize\": 3 },\n  " + latin1Line + ",\n  \"notifications\": { \"checkSeconds\": 2 }\n}\n"));

        var settings = VendorSettings.Load(_folder.Write("app.json", "{}"), player, developmentBuild: false);

        var warning = Assert.Single(_host.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal($"{player}:3:{column}: {complaint}", warning.Message);
        Assert.Equal(3, settings.Analytics.BatchSize);
        Assert.Equal(2f, settings.Notifications.CheckSeconds);
        Assert.Equal("", settings.Ads.AppKey);
    }

    [Fact]
    public void No_single_damaged_byte_in_a_settings_file_escapes_as_an_exception_and_every_complaint_has_its_place()
    {
        // The two-byte é and the comment let a flip land inside a multi-byte character or outside
        // any value.
        var valid = Encoding.UTF8.GetBytes("""
            {
              // Tester's overrides
              "analytics": { "applicationId": "td-qa", "flushSeconds": 2.5, "batchSize": 10, "echoToLog": true },
              "purchasing": { "store": "GooglePlay", "initialiseSeconds": 0, "failInitialisation": "" },
              "ads": { "appKey": "key-1.é", "fillRate": 0.75, "closeAfterSeconds": 3 },
              "notifications": { "showOnDesktop": false, "checkSeconds": 1 }
            }
            """);
        var player = _folder.Combine("vendors.json");
        var application = _folder.Write("app.json", "{}");
        // The path is escaped because its dots, and backslashes on Windows, would otherwise act as
        // pattern characters.
        var place = new Regex("^" + Regex.Escape(player) + @":(\d+):(\d+): ");
        var lines = valid.Count(b => b == (byte)'\n') + 1;
        // The fixed seed repeats the same flips on each run of a given runtime, so a failure can
        // be reproduced.
        var random = new Random(4013);

        for (var flip = 0; flip < 400; flip++)
        {
            var damaged = (byte[])valid.Clone();
            var at = random.Next(damaged.Length);
            // The mask is drawn from 1 to 255; zero would leave the byte unchanged.
            damaged[at] ^= (byte)random.Next(1, 256);
            File.WriteAllBytes(player, damaged);
            // Without clearing, entries from earlier flips would be checked again and the failure
            // message would blame the wrong byte.
            _host.Log.Clear();

            var settings = VendorSettings.Load(application, player, developmentBuild: false);

            // Damage may or may not cause a complaint, so only the absence of exceptions, a
            // non-null key and well-placed messages are required.
            Assert.NotNull(settings.Ads.AppKey);
            foreach (var entry in _host.Log.Entries)
            {
                var match = place.Match(entry.Message);
                Assert.True(match.Success, $"byte {at} made 0x{damaged[at]:x2}: \"{entry.Message}\" does not start with the file's place");
                Assert.InRange(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, lines);
                Assert.True(int.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) >= 1);
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_folder_where_a_settings_file_should_be_is_named_in_one_warning(bool inTheDataFolder)
    {
        var application = _folder.Write("app.json", """{ "vendors": { "analytics": { "batchSize": 7 } } }""");
        var player = _folder.Write("vendors.json", """{ "analytics": { "flushSeconds": 3 } }""");
        var folder = inTheDataFolder ? player : application;
        // The file has to go first, since a directory cannot be created at a path a file occupies.
        File.Delete(folder);
        Directory.CreateDirectory(folder);

        var analytics = VendorSettings.Load(application, player, developmentBuild: false).Analytics;

        var warning = Assert.Single(_host.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal($"{folder}: a folder stands where the vendor settings file should be; no vendor settings are taken from it", warning.Message);
        // Only the readable file counts: with the player's path blocked, batchSize 7 comes from
        // the application file and flushSeconds falls back to 15; the other way round gives 100
        // and 3.
        Assert.Equal(inTheDataFolder ? 7 : 100, analytics.BatchSize);
        Assert.Equal(inTheDataFolder ? 15f : 3f, analytics.FlushSeconds);
    }

    [Fact]
    public void An_unknown_section_is_named_with_the_known_ones()
    {
        // The section name's opening quote is the third character, hence 1:3 in the message.
        var player = _folder.Write("vendors.json", """{ "adverts": {} }""");

        VendorSettings.Load(_folder.Write("app.json", "{}"), player, developmentBuild: false);

        Assert.Equal($"{player}:1:3: unknown vendor section \"adverts\" (known: analytics, purchasing, ads, notifications); ignored", Assert.Single(_host.Log.Entries).Message);
    }

    [Fact]
    public void Without_any_settings_file_the_defaults_hold_and_only_the_missing_application_settings_are_mentioned()
    {
        var application = _folder.Combine("missing.json");

        // Neither path exists, but a missing player's file is normal and stays silent. The 0.2
        // seconds is the development default; a release build has 1.5.
        var settings = VendorSettings.Load(application, _folder.Combine("vendors.json"), developmentBuild: true);

        Assert.Equal(0.2f, settings.Analytics.InitialiseSeconds);
        Assert.Equal($"{application}: no application settings; the vendors' defaults are used", Assert.Single(_host.Log.Entries).Message);
    }

    [Fact]
    public void The_settings_shipped_with_the_game_read_cleanly()
    {
        // Five steps up lead from the build output folder (such as bin/Debug/framework) past the
        // test project and tests to the repository root, so the source copy is read. A wrong path
        // would fail the empty-log check, because a missing application file is logged.
        var shipped = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Game", "Content", "Resources", VendorSettings.ApplicationSettingsResource + ".json");

        var analytics = VendorSettings.Load(shipped, _folder.Combine("vendors.json"), developmentBuild: false).Analytics;

        Assert.Empty(_host.Log.Entries);
        Assert.Equal("targetdown-desktop", analytics.ApplicationId);
    }
}
