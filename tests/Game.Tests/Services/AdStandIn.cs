using Engine.Testing;
using Engine.Timing;
using Orvel;
using Vendors.Ads;
using Vendors.Settings;

namespace Game.Tests.Services;

/// <summary>
/// The ad-mediation stand-in as the game has it, with its release settings, but on the test host's clock, so its
/// loads, countdowns and pacing move with the frames the test runs; every load is filled.
/// </summary>
internal sealed class AdStandIn : IDisposable
{
    // How long a frame waits for the reports it caused; a report thread stuck this long has failed anyway.
    private static readonly TimeSpan ReportPatience = TimeSpan.FromSeconds(30);

    private readonly TestHost _host;

    private AdStandIn(TestHost host)
    {
        _host = host;
        Settings = VendorSettings.Defaults(developmentBuild: false).Ads;
        Settings.Set(AdsSettings.FillRateSetting, 1f);
        Settings.Set(AdsSettings.ShowErrorRateSetting, 0f);
        Sdk = new AdMediationSdk(Settings, new HostTime(host.Clock), new Random(3));
    }

    public AdsSettings Settings { get; }

    public AdMediationSdk Sdk { get; }

    /// <summary>The ad on screen, or none.</summary>
    public FullScreenAd? FullScreen => Sdk.FullScreen;

    /// <summary>Makes the stand-in the SDK the kit's provider shows through, beside the services installed; install it before the scene that makes the kit loads.</summary>
    public static AdStandIn Install(TestHost host)
    {
        var ads = new AdStandIn(host);
        var installed = KitServices.Current;
        new KitServices
        {
            Ads = ads.Sdk,
            Purchasing = installed.Purchasing,
            Analytics = installed.Analytics,
            Notifications = installed.Notifications,
            AdAppKey = installed.AdAppKey,
        }.Install();
        return ads;
    }

    /// <summary>
    /// Runs one frame, then lets the SDK's report thread deliver what the frame made it report: the reports reach the
    /// next frame however fast the machine runs the frames, so a play goes the same way every time.
    /// </summary>
    public void Step()
    {
        _host.Step();
        Sdk.WaitForReports(ReportPatience);
    }

    public void Dispose() => Sdk.Dispose();

    /// <summary>The host's hand-stepped clock as a time provider, in ticks.</summary>
    private sealed class HostTime(ManualClock clock) : TimeProvider
    {
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => (long)Math.Round(clock.Now * TimeSpan.TicksPerSecond);
    }
}
