using Engine.Core;
using Vendors.Ads;
using Vendors.Analytics;
using Vendors.Notifications;
using Vendors.Purchasing;

namespace Orvel;

/// <summary>
/// The outside services the kit reaches, in one object the host owns: it makes one, installs it before the first
/// scene and disposes of it at quit; the kit's components take their service from <see cref="Current"/>. A service
/// not given is the null one, which says once in the log that it is missing and answers as a device without it
/// would, so nothing is ever made behind the host's back on first use.
/// </summary>
/// <remarks>
/// The services given become this object's: <see cref="Dispose"/> ends those that can be ended (the ad SDK's report
/// thread, the analytics SDK's writer, the reminders' timer), each after it has delivered or written what it holds.
/// </remarks>
public sealed class KitServices : IDisposable
{
    // One for the process, which its host owns; a process that ends takes the services' threads with it.
    private static readonly ProcessValue<KitServices> Installed = new(static () => new KitServices(), static kit => kit.Dispose());

    private bool _disposed;

    /// <summary>The services installed now; the null ones before the host has installed any and after it has disposed of them.</summary>
    public static KitServices Current
    {
        get => Installed.Value;
        private set => Installed.Value = value;
    }

    public IAdMediationSdk Ads { get; init => field = value ?? throw new ArgumentNullException(nameof(value)); } = new NullAdMediationSdk();

    public IPurchasingService Purchasing { get; init => field = value ?? throw new ArgumentNullException(nameof(value)); } = new NullPurchasingService();

    public ISocialAnalyticsSdk Analytics { get; init => field = value ?? throw new ArgumentNullException(nameof(value)); } = new NullSocialAnalyticsSdk();

    public ILocalNotifications Notifications { get; init => field = value ?? throw new ArgumentNullException(nameof(value)); } = new NullLocalNotifications();

    /// <summary>The publisher's application key the ad SDK is initialised with: the host's configuration, empty where it has none.</summary>
    public string AdAppKey { get; init => field = value ?? throw new ArgumentNullException(nameof(value)); } = string.Empty;

    /// <summary>
    /// Makes these the services the kit reaches, from the next request on. The services installed before stay as they
    /// are, the business of whoever made them; a thread of theirs left running outlives the world it reports into.
    /// </summary>
    public KitServices Install()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Current = this;
        return this;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (Current == this)
        {
            Current = new KitServices();
        }

        // Ads first: their last reports may still reach analytics.
        (Ads as IDisposable)?.Dispose();
        (Analytics as IDisposable)?.Dispose();
        (Notifications as IDisposable)?.Dispose();
        (Purchasing as IDisposable)?.Dispose();
    }
}
