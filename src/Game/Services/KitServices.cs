using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Orvel;
using Vendors.Ads;
using Vendors.Analytics;
using Vendors.Notifications;
using Vendors.Purchasing;
using Vendors.Settings;

namespace TargetDown.Services;

/// <summary>
/// The one place the outside services are chosen: the host installs them at start, before the first scene, and
/// disposes of them at quit. Today they are the stand-ins, configured by the vendor settings; a real SDK would be
/// put in here behind the same interface, and the kit would not notice.
/// </summary>
/// <remarks>
/// Disposing ends the ad SDK's report thread once it has delivered what it holds, then writes the analytics
/// events still waiting and the reminders last scheduled, before it returns; the purchasing stand-in writes its
/// records as they change and has nothing left to write.
/// </remarks>
public sealed class KitServices : IDisposable
{
    private readonly AdMediationSdk _ads;
    private readonly SocialAnalyticsSdk _analytics;
    private readonly LocalNotificationsStandIn _notifications;
    private bool _disposed;

    private KitServices(VendorSettings settings, string dataDirectory)
    {
        Settings = settings;
        _analytics = new SocialAnalyticsSdk(settings.Analytics, dataDirectory);
        FacebookAnalyticsController.Sdk = _analytics;
        PurchasingServices.Current = new PurchasingStandIn(settings.Purchasing, dataDirectory);
        _ads = new AdMediationSdk(settings.Ads);
        AdMediationServices.Current = _ads;
        _notifications = new LocalNotificationsStandIn(settings.Notifications, dataDirectory);
        LocalNotificationsServices.Current = _notifications;
    }

    /// <summary>The services installed now, or none before the host has installed them and after it has disposed of them.</summary>
    public static KitServices? Current { get; private set; }

    /// <summary>The vendor settings the services were made with: the application's, laid over by the data folder's file.</summary>
    public VendorSettings Settings { get; }

    /// <summary>Installs the stand-ins with the running application's vendor settings and data folder.</summary>
    public static KitServices Install() => Install(VendorSettings.LoadForApplication(), Application.DataPath);

    /// <summary>Installs the stand-ins, each keeping its files under <paramref name="dataDirectory"/>.</summary>
    public static KitServices Install(VendorSettings settings, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);

        // A second installation would leave the first one's threads running with nothing to end them.
        Current?.Dispose();
        Current = new KitServices(settings, dataDirectory);
        Log.Info("kit services: the ad-mediation, purchasing and social analytics stand-ins are installed");
        return Current;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _ads.Dispose();
        _analytics.Dispose();
        _notifications.Dispose();
        if (Current == this)
        {
            Current = null;
        }
    }

    [ResetsProcessState]
    internal static void Reset()
    {
        Current?.Dispose();
        Current = null;
    }
}
