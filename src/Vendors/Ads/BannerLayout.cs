namespace Vendors.Ads;

/// <summary>Where and how large a banner is drawn.</summary>
public enum BannerLayout
{
    /// <summary>The standard 320 x 50 banner, centred on the bottom edge.</summary>
    StandardBottom,

    /// <summary>The smart-size banner: the whole width of the screen, along the bottom edge.</summary>
    SmartBottom,
}
