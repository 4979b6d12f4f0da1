using Vendors.Settings;

namespace Vendors.Purchasing;

/// <summary>The purchasing service stand-in's settings, the "purchasing" object of the vendors section.</summary>
public sealed class PurchasingSettings : VendorSettingsSection
{
    internal PurchasingSettings(bool developmentBuild)
        : base("purchasing", developmentBuild)
    {
    }
}
