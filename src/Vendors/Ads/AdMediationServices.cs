using Engine.Core;
using Vendors.Settings;

namespace Vendors.Ads;

/// <summary>The ad-mediation SDK the kit shows ads through. The host sets it; until then it is the stand-in with the application's vendor settings.</summary>
public static class AdMediationServices
{
    private static IAdMediationSdk? _current;

    public static IAdMediationSdk Current
    {
        get => _current ??= new AdMediationSdk(VendorSettings.LoadForApplication().Ads);
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    [ResetsProcessState]
    internal static void Reset()
    {
        // The stand-in's report thread would otherwise outlive the world it reports into.
        (_current as IDisposable)?.Dispose();
        _current = null;
    }
}
