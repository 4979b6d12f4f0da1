using Engine.Testing;
using Game.Desktop.Testing;
using Orvel;
using TargetDown.Services;
using Vendors.Ads;
using Vendors.Analytics;
using Vendors.Purchasing;
using Vendors.Settings;

namespace Game.Tests.Services;

public sealed class KitServicesTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("targetdown-kit-").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Installing_makes_the_stand_ins_the_kits_services_with_the_settings_of_the_data_folder()
    {
        var shipped = Write("app.json", """{ "vendors": { "ads": { "appKey": "shipped-key" } } }""");
        var local = Write("vendors.json", """{ "purchasing": { "store": "AmazonApps" } }""");

        using var kit = StandInServices.Install(VendorSettings.Load(shipped, local, developmentBuild: false), _folder);

        Assert.Same(kit, KitServices.Current);
        Assert.IsType<SocialAnalyticsSdk>(kit.Analytics);
        Assert.Equal(StoreNames.AmazonApps, Assert.IsType<PurchasingStandIn>(kit.Purchasing).StandardModule.StoreName);
        Assert.IsType<AdMediationSdk>(kit.Ads);
        Assert.Equal("shipped-key", kit.AdAppKey);
    }

    [Fact]
    public void Ending_the_services_writes_the_analytics_events_still_waiting_and_leaves_the_null_services_installed()
    {
        var kit = StandInServices.Install(VendorSettings.Defaults(developmentBuild: false), _folder);
        KitServices.Current.Analytics.LogAppEvent("Kit_Quit_Test", 1f);

        kit.Dispose();

        Assert.IsType<NullSocialAnalyticsSdk>(KitServices.Current.Analytics);
        Assert.IsType<NullAdMediationSdk>(KitServices.Current.Ads);
        var written = Directory.GetFiles(Path.Combine(_folder, "analytics"), "events-*.jsonl").SelectMany(File.ReadAllLines);
        Assert.Contains(written, line => line.Contains("\"Kit_Quit_Test\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_desktop_host_installs_the_services_at_start_and_ends_them_at_quit()
    {
        using var run = new HostRun();

        Assert.Equal(0, run.Run("--headless", "--frames", "3", "--data-dir", run.DataFolder));

        Assert.Contains("kit services: the ad-mediation, purchasing, social analytics and local notifications stand-ins are installed", run.LogFile());
        Assert.DoesNotContain("still running once the kit's services stopped", run.LogFile());
        Assert.IsType<NullAdMediationSdk>(KitServices.Current.Ads);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
