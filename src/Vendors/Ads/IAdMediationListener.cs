namespace Vendors.Ads;

/// <summary>
/// Receives the mediation SDK's reports. Every call arrives on the SDK's own report thread, never on the main
/// thread, one at a time and in the order the SDK made them: a watched rewarded video reports show, reward,
/// close. Every show asked for after initialisation is answered by exactly one report made as it is asked, its show or
/// an error naming its zone, so a receiver can tell which show the reports after it belong to however far the thread
/// runs behind. A receiver must not wait for the main thread.
/// </summary>
public interface IAdMediationListener
{
    /// <summary>An ad of the format has loaded and may be shown.</summary>
    void OnMediationLoaded(AdFormat adType);

    /// <summary>A load was not filled, or a show failed; <paramref name="zone"/> is empty for a load.</summary>
    void OnError(string description, AdFormat adType, string zone);

    void OnClick(AdFormat adType, string networkName, string zone);

    /// <summary>A full-screen ad was closed by the player.</summary>
    void OnClose(AdFormat adType, string networkName, string zone);

    void OnShow(AdFormat adType, string networkName, string zone);

    /// <summary>A rewarded video was watched to its end.</summary>
    void OnReward(AdFormat adType, string networkName, string zone);
}
