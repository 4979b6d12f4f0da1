namespace Vendors.Ads;

/// <summary>Where a format's ad is in its life, as the test-mode screen lists it.</summary>
public enum AdLoadState
{
    /// <summary>Not in the formats the SDK was initialised with.</summary>
    NotRequested,
    Loading,
    Ready,
    Showing,
}
