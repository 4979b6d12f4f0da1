using Engine.Core;
using Engine.Platform;

namespace Vendors.Purchasing;

/// <summary>The purchasing service the kit and the game buy through. The host sets it; until then it is the stand-in with default settings.</summary>
public static class PurchasingServices
{
    private static IPurchasingService? _current;

    public static IPurchasingService Current
    {
        get => _current ??= new PurchasingStandIn(new PurchasingSettings(), Application.DataPath);
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    [ResetsProcessState]
    internal static void Reset() => _current = null;
}
