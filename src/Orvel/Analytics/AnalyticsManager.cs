using Engine.Core;

namespace Orvel;

/// <summary>
/// The one way the game reports what the player does: tracking messages on the bus and the static entry
/// points pass per-event switches and fan out to every registered <see cref="IAnalyticsController"/>. Also
/// counts interstitials and rewarded videos towards milestones and reports the player's return on chosen
/// days after the first start.
/// </summary>
/// <remarks>
/// Only the two ad entry points and their observers may run on another thread (the ad SDK's): they touch
/// nothing but a flag, which the per-frame step reads. Everything else is main-thread only.
/// </remarks>
public sealed partial class AnalyticsManager : Behaviour
{
    private readonly List<IAnalyticsController> _analyticsControllers = [];

    private static readonly SingletonSlot<AnalyticsManager> _instance = new();

    /// <summary>Days after the first start whose return is reported.</summary>
    public List<int> dayToTrackRetention = [3, 7, 28];

    public bool homeScreen;
    public bool login;
    public bool share;
    public bool invite;
    public bool rate;

    /// <summary>Levels whose progression is reported; none (null) until the scene configures some.</summary>
    public List<int>? levelsToTrack;

    public bool movesAdded;
    public bool coinsAdded;
    public bool IAP;

    /// <summary>Interstitial counts that are reported when reached.</summary>
    public List<int> numberOfInterstitialsToTrack = [100, 200, 300];

    /// <summary>Rewarded-video counts that are reported when reached.</summary>
    public List<int> numberOfRewardedToTrack = [25, 50, 100];

    // Set by the ad SDK's thread, taken by the main thread; volatile so the main thread sees the write at its
    // next frame. Without a lock two reports before one frame count once, by design.
    private volatile bool mustTrackInterstitial;
    private volatile bool mustTrackRewarded;

    /// <summary>
    /// Where the retention check reads the local date. The system clock in the game; tests put in a
    /// clock of their own before the manager's first frame.
    /// </summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The live manager, or none (also once it has been destroyed).</summary>
    public static AnalyticsManager? Instance => Live;

    // One read per call: the ad SDK's thread may call while the main thread destroys the manager.
    private static AnalyticsManager? Live => _instance.Live;

    /// <summary>Appends a back-end; no duplicate check and no way back out, as controllers register once, when created.</summary>
    public void RegisterAnalyticsController(IAnalyticsController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _analyticsControllers.Add(controller);
    }

    // A duplicate brought by a scene reload: it takes its whole object out and never observes.
    protected override void Awake() => _instance.Register(this);

    protected override void Start()
    {
        if (!_instance.Holds(this))
        {
            return;
        }

        StartRoutine(CheckRetentionTracking());
        AddObservers();
    }

    protected override void Update()
    {
        if (!_instance.Holds(this))
        {
            return;
        }

        // Taken and cleared in one step: a report arriving between a plain read and the clear would be lost.
        if (Interlocked.Exchange(ref mustTrackInterstitial, false))
        {
            TrackInterstitial_();
        }

        if (Interlocked.Exchange(ref mustTrackRewarded, false))
        {
            TrackRewarded_();
        }
    }

    protected override void OnDestroy()
    {
        RemoveObservers();
        _instance.Release(this);
    }

    /// <summary>Calls each controller in registration order; one that fails stops the rest, and the failure reaches the caller.</summary>
    private void ForEachController(Action<IAnalyticsController> call)
    {
        // By index over the count at the start: a controller made during the fan-out waits for the next call.
        var count = _analyticsControllers.Count;
        for (var i = 0; i < count; i++)
        {
            call(_analyticsControllers[i]);
        }
    }
}
