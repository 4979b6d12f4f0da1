using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;

namespace Orvel;

/// <summary>
/// An analytics back-end with generic event names: every tracking call ends in one call of
/// <see cref="TrackEvent"/>, which does nothing here. A service adapter overrides <see cref="TrackEvent"/>
/// alone to inherit the names, or the calls themselves to name the events its own way. Sits on the
/// analytics manager's object and registers with it when created.
/// </summary>
public partial class BaseAnalyticsController : Behaviour, IAnalyticsController
{
    private const string Separator = "_";

    public virtual void TrackBase() => TrackEvent(Event.Base, 1, null);

    public virtual void TrackScreen(string? screenName) => TrackNamed(Event.Show, screenName, 1, nameof(TrackScreen));

    public virtual void TrackLogin(string? socialNetwork) => TrackNamed(Event.Login, socialNetwork, 0, nameof(TrackLogin));

    public virtual void TrackInvite(int amount, string? socialNetwork) => TrackNamed(Event.Invite, socialNetwork, amount, nameof(TrackInvite));

    public virtual void TrackShare(string? socialNetwork) => TrackNamed(Event.Share, socialNetwork, 0, nameof(TrackShare));

    public virtual void TrackLevelProgression(int currentLevel) => TrackEvent(Event.LevelCompleted, currentLevel, null);

    public virtual void TrackMovesAdded() => TrackEvent(Event.AddMoves, 0, null);

    public virtual void TrackObtainedCoins(string origin, int coins) => TrackEvent(Event.CoinsAdded, coins, null);

    public virtual void TrackRate(string? origin) => TrackEvent(Event.Rated, 0, null);

    public virtual void TrackShowRatePopup(string? origin) => TrackEvent(Event.RateShown, 0, null);

    public virtual void TrackIAP(string bundleID, float price, string currency) => TrackEvent(Event.IAP, 0, null);

    public virtual void TrackInterstitial(int numAds) => TrackEvent(Event.Interstitial + Separator + numAds.ToString(CultureInfo.InvariantCulture), 0, null);

    public virtual void TrackRewardedVideo(int numAds) => TrackEvent(Event.VideoReward + Separator + numAds.ToString(CultureInfo.InvariantCulture), 0, null);

    /// <summary>Where every generic event ends; sends nothing in the base.</summary>
    public virtual void TrackEvent(string eventName, int numToSum, Dictionary<string, object?>? eventParams)
    {
    }

    protected override void Awake() => RegisterWithManager();

    /// <summary>Registers with the analytics manager on this object; false, with an error in the log, when there is none.</summary>
    protected bool RegisterWithManager()
    {
        var manager = GetComponent<AnalyticsManager>();
        if (manager is null)
        {
            Log.Error($"{GetType().Name} on \"{SceneObject.Name}\": no AnalyticsManager on the same object; it receives no events");
            return false;
        }

        manager.RegisterAnalyticsController(this);
        return true;
    }

    /// <summary>
    /// A generic name with its qualifier, spaces made underscores. Without a qualifier (a poster gave none,
    /// or not as text) the event is not sent: the failure is reported here, not thrown into the poster.
    /// </summary>
    private void TrackNamed(string name, string? qualifier, int numToSum, string call)
    {
        if (qualifier is null)
        {
            Log.Warning($"{GetType().Name}.{call}: no name to track; the event is not sent");
            return;
        }

        TrackEvent(name + Separator + qualifier.Replace(' ', '_'), numToSum, null);
    }
}
