using Engine.Core;
using Engine.Platform;
using Vendors.Settings;

namespace Vendors.Notifications;

/// <summary>The local-notifications package the kit schedules through. The host sets it; until then it is the stand-in with the application's vendor settings.</summary>
public static class LocalNotificationsServices
{
    private static ILocalNotifications? _current;
    private static LocalNotificationsStandIn? _madeHere;

    public static ILocalNotifications Current
    {
        get => _current ??= _madeHere = new LocalNotificationsStandIn(VendorSettings.LoadForApplication().Notifications, Application.DataPath);
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    [ResetsProcessState]
    internal static void Reset()
    {
        // Only the stand-in made here is this class's to end; one the host set is ended by the host.
        _madeHere?.Dispose();
        _madeHere = null;
        _current = null;
    }
}
