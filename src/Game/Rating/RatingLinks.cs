using Engine.Platform;

namespace TargetDown.Rating;

/// <summary>The store pages the kit's rate manager sends the player to, completed with the running application's identifier.</summary>
public static class RatingLinks
{
    /// <summary>
    /// Completes the kit manager's Google Play and Amazon links with the application identifier; once per manager, as
    /// each call appends it again. The App Store link
    /// keeps its prefix: the game has no App Store listing, and nothing on the desktop opens that link.
    /// </summary>
    public static Orvel.RateManager Configure(Orvel.RateManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.rateGooglePlayURL += Application.Identifier;
        manager.rateAmazonURL += Application.Identifier;
        return manager;
    }
}
