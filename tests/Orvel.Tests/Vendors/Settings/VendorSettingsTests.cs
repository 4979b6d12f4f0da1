using Engine.Diagnostics;
using Engine.Testing;
using Vendors.Settings;

namespace Orvel.Tests.Vendors.Settings;

public sealed class VendorSettingsTests : IDisposable
{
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
        var analytics = VendorSettings.Defaults(developmentBuild).Analytics;

        Assert.Equal(flushSeconds, analytics.FlushSeconds);
        Assert.Equal(echoToLog, analytics.EchoToLog);
        Assert.Equal(100, analytics.BatchSize);
    }

    [Fact]
    public void The_data_dir_file_wins_key_by_key_over_the_application_settings()
    {
        var application = _folder.Write("app.json", """{ "other": [1, 2], "vendors": { "analytics": { "flushSeconds": 5, "batchSize": 7 } } }""");
        var player = _folder.Write("vendors.json", """{ "analytics": { "batchSize": 3 } }""");

        var analytics = VendorSettings.Load(application, player, developmentBuild: false).Analytics;

        Assert.Equal(5f, analytics.FlushSeconds);
        Assert.Equal(3, analytics.BatchSize);
        Assert.Equal(1.5f, analytics.InitialiseSeconds);
        Assert.Empty(_host.Log.Entries);
    }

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
        Assert.Equal(100, analytics.BatchSize);
    }

    [Fact]
    public void An_unknown_section_is_named_with_the_known_ones()
    {
        var player = _folder.Write("vendors.json", """{ "adverts": {} }""");

        VendorSettings.Load(_folder.Write("app.json", "{}"), player, developmentBuild: false);

        Assert.Equal($"{player}:1:3: unknown vendor section \"adverts\" (known: analytics, purchasing, ads, notifications); ignored", Assert.Single(_host.Log.Entries).Message);
    }

    [Fact]
    public void Without_any_settings_file_the_defaults_hold_and_only_the_missing_application_settings_are_mentioned()
    {
        var application = _folder.Combine("missing.json");

        var settings = VendorSettings.Load(application, _folder.Combine("vendors.json"), developmentBuild: true);

        Assert.Equal(0.2f, settings.Analytics.InitialiseSeconds);
        Assert.Equal($"{application}: no application settings; the vendors' defaults are used", Assert.Single(_host.Log.Entries).Message);
    }

    [Fact]
    public void The_settings_shipped_with_the_game_read_cleanly()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Game", "Content", "Resources", VendorSettings.ApplicationSettingsResource + ".json");

        var analytics = VendorSettings.Load(shipped, _folder.Combine("vendors.json"), developmentBuild: false).Analytics;

        Assert.Empty(_host.Log.Entries);
        Assert.Equal("targetdown-desktop", analytics.ApplicationId);
    }
}
