using Engine.Core;
using Engine.Platform;
using Vendors.Settings;

namespace Vendors.Purchasing;

/// <summary>The purchasing service the kit and the game buy through. The host sets it; until then it is the stand-in with the application's vendor settings.</summary>
public static class PurchasingServices
{
    private static IPurchasingService? _current;

    public static IPurchasingService Current
    {
        get => _current ??= new PurchasingStandIn(VendorSettings.LoadForApplication().Purchasing, Application.DataPath);
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    [ResetsProcessState]
    internal static void Reset() => _current = null;
}
