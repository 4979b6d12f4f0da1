using Vendors.Settings;

namespace Vendors.Ads;

/// <summary>The ad-mediation stand-in's settings, the "ads" object of the vendors section.</summary>
public sealed class AdsSettings : VendorSettingsSection
{
    internal AdsSettings(bool developmentBuild)
        : base("ads", developmentBuild)
    {
    }
}
