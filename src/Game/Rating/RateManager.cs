using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Orvel;
using TargetDown.Audio;

namespace TargetDown.Rating;

/// <summary>
/// Offers the game's own rate-us popup a moment after its scene starts, when the stored "RateUsCounter" equals
/// <see cref="showRateUsAfter"/> and the player has not rated yet; never on the very first start of an install.
/// Not the kit's <see cref="Orvel.RateManager"/>: this one lives in its scene and comes back with every load of it.
/// </summary>
public sealed class RateManager : Behaviour
{
    /// <summary>Seconds after the manager's first frame before the popup is considered.</summary>
    public const float OfferDelay = 1.5f;

    private static readonly SingletonSlot<RateManager> instance = new();

    // One for the process, as the game's design has it: 0 when the process starts.
    private static readonly ProcessValue<int> OfferAt = new(static () => 0);

    /// <summary>
    /// The counter value at which the popup is offered. It only ever rises within a run, so one value offers the
    /// popup at most once per run.
    /// </summary>
    public static int showRateUsAfter
    {
        get => OfferAt.Value;
        set => OfferAt.Value = value;
    }

    /// <summary>The popup: a canvas carrying a <see cref="RateUsHandler"/> and an animator with its in and out states.</summary>
    public Template? rateUsCanvasTemplate;

    /// <summary>The store page Yes opens, the application identifier after the prefix.</summary>
    public string rateAndroidURL = "market://details?id=";

    /// <summary>The App Store page of the application; a setting that nothing here opens.</summary>
    public string rateIOSURL = "https://apps.apple.com/app/id";

    private readonly string k_FirstGame = "IsFirstGame";
    private readonly string k_RateUsCounter = "RateUsCounter";
    private readonly string k_RateDone = "IsRateDone";

    /// <summary>The registered manager while it lives, or none.</summary>
    public static RateManager? Instance => instance.Live;

    /// <summary>Shows the popup when the counter rule allows it, and moves the counter on so it is not shown again this run.</summary>
    public void ShowRateUsIfNeeded()
    {
        if (Preferences.GetInt(k_RateUsCounter, 10) != showRateUsAfter || Preferences.GetInt(k_RateDone, 0) == 1)
        {
            return;
        }

        if (rateUsCanvasTemplate is null)
        {
            Log.Error($"RateManager on {Name}: no rateUsCanvasTemplate is configured, so there is no rate-us popup to show");
            return;
        }

        var popup = Instantiate(rateUsCanvasTemplate);
        var handler = RateUsHandler.Instance;
        if (handler is null || handler.SceneObject != popup)
        {
            // Wiring an older popup a second time would run its buttons twice per press.
            Log.Error($"RateManager on {Name}: the popup {popup.Name} did not become the rate-us popup (no RateUsHandler on it, or another popup is up)");
            Destroy(popup);
            return;
        }

        handler.Initialize();
        handler.Show();
        showRateUsAfter++;
    }

    public void OpenRatingPage() => StoreReview.AskForReview(rateAndroidURL);

    /// <summary>The link opens before the popup starts leaving, and the rating is recorded before analytics hears of it.</summary>
    public void RatePopupYesBtn_OnClick()
    {
        SoundController.Sound?.Click();
        OpenRatingPage();
        Preferences.SetInt(k_RateDone, 1);
        RateUsHandler.Instance?.Hide();
        MessageManager.main.PostNotification(AnalyticsManager.TrackRateMessageID, null, null);
    }

    public void RatePopupLaterBtn_OnClick()
    {
        SoundController.Sound?.Click();
        RateUsHandler.Instance?.Hide();
    }

    protected override void Awake() => instance.Register(this);

    protected override void OnDestroy() => instance.Release(this);

    protected override void Start()
    {
        if (!instance.Holds(this))
        {
            return;
        }

        if (Preferences.GetInt(k_FirstGame, 1) == 1)
        {
            Preferences.SetInt(k_FirstGame, 0);
            showRateUsAfter++;
            return;
        }

        Invoke(nameof(ShowRateUsIfNeeded), OfferDelay);
    }
}
