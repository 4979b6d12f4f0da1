using Engine.Core;
using Engine.Diagnostics;
using Engine.Persistence;
using Engine.Platform;
using Engine.Timing;

namespace Orvel;

/// <summary>
/// Decides when the player may be asked to rate the application, shows the rating dialog and sends the player
/// to the store's rating page. The prompt waits for enough play time, counted over every launch, and for the
/// player to have reached <see cref="afterLevel"/>; each showing pushes the next one back by
/// <see cref="intervalMinutes"/> of play, and a player who rated is not asked again outside development builds.
/// </summary>
public sealed partial class RateManager : Behaviour
{
    /// <summary>Seconds of play saved at the last save, a float.</summary>
    public const string k_gameTime = "RateManager::gameTime";

    /// <summary>The total play minute from which the next prompt may show, an int.</summary>
    public const string k_nextInterval = "RateManager::nextInterval";

    /// <summary>1 once the player chose to rate, an int.</summary>
    public const string k_rated = "RateManager::rated";

    /// <summary>The highest level opened plus one; read here, written by no part of this game.</summary>
    public const string k_openLevel = "OpenLevel";

    private static readonly SingletonSlot<RateManager> instance = new();

    public string rateGooglePlayURL = "market://details?id=";
    public string rateIOSURL = "https://apps.apple.com/app/id";
    public string rateAmazonURL = "https://www.amazon.com/gp/mas/dl/android?p=";
    public bool isAmazonStore;

    /// <summary>Play minutes before the first prompt.</summary>
    public int firstTriggerInMinutes = 90;

    /// <summary>Play minutes between prompts.</summary>
    public int intervalMinutes = 20;

    /// <summary>The prompt is allowed once the player's highest level has reached this number.</summary>
    public int afterLevel = 20;

    /// <summary>The first trigger in a development build, whatever is stored.</summary>
    public int debugTriggerInMinutes = 5;

    /// <summary>The callback of the current prompt; it stays set after the dialog closes.</summary>
    public RateCallback? rateCallback;

    /// <summary>The dialog: a canvas whose buttons close it, the one tagged <see cref="RateButtonTag"/> rating first.</summary>
    public Template? rateDialog;

    /// <summary>The dialog shown now, or none.</summary>
    public SceneObject? dialog;

    /// <summary>Set when the player chose to rate in this run.</summary>
    public bool rated;

    private float _gameTime;
    private int _nextInterval;

    // The stored play time and trigger are only this manager's to write once it has read them: a manager
    // disabled before its first frame would otherwise put zeroes over the player's history.
    private bool _loaded;

    /// <summary>The live manager, or none.</summary>
    public static RateManager? Instance => instance.Live;

    /// <summary>The player's highest level: the stored "OpenLevel" less one.</summary>
    public int MaxLevel => Preferences.GetInt(k_openLevel, 1) - 1;

    /// <summary>Seconds of play over every launch: those saved before this one and the scaled time since it began.</summary>
    public float TotalPlaySeconds => _gameTime + Time.TimeSinceStart;

    public float TotalPlayMinutes => TotalPlaySeconds / 60f;

    /// <summary>The total play minute from which the next prompt may show.</summary>
    public int NextInterval => _nextInterval;

    /// <summary>
    /// Asks the live manager to prompt: the dialog shows when the decision says yes, and the answer is whether it did.
    /// False, with the callback never called, when no manager lives or no dialog is configured.
    /// </summary>
    public static bool TryToShowRate(RateCallback? callback) => Instance is { } manager && manager.tryToShowRate(callback);

    /// <summary>Sends the player to the rating page at once, whatever the play time, then tells <paramref name="callback"/> true.</summary>
    public static void ButtonRateAction(RateCallback? callback)
    {
        if (Instance is not { } manager)
        {
            return;
        }

        manager.rateEvent();
        callback?.Invoke(true);
    }

    public bool tryToShowRate(RateCallback? callback)
    {
        rateCallback = callback;
        if (!makeDecision())
        {
            return false;
        }

        launchForm();
        return dialog.IsAlive();
    }

    /// <summary>Whether the prompt may show now. Saves the play time and the trigger each time it gets past the gates.</summary>
    public bool makeDecision()
    {
        var development = Application.IsDevelopmentBuild;
        if (Preferences.GetInt(k_rated, 0) >= 1 && !development)
        {
            return false;
        }

        if (MaxLevel < afterLevel && !development)
        {
            return false;
        }

        SaveProgress();
        return TotalPlayMinutes >= _nextInterval;
    }

    protected override void Awake() => instance.Register(this);

    protected override void Start()
    {
        if (!instance.Holds(this))
        {
            return;
        }

        _gameTime = StoredPlaySeconds();
        _nextInterval = Application.IsDevelopmentBuild ? debugTriggerInMinutes : Preferences.GetInt(k_nextInterval, firstTriggerInMinutes);
        _loaded = true;
    }

    /// <summary>Also how a run's play time is kept at quit: the host shuts the world down, which disables every manager.</summary>
    protected override void OnDisable()
    {
        if (_loaded && instance.Holds(this))
        {
            SaveProgress();
        }
    }

    protected override void OnDestroy() => instance.Release(this);

    /// <summary>The saved play time; a value that is not a finite count of seconds is reported and play is counted from this launch.</summary>
    private static float StoredPlaySeconds()
    {
        if (!Preferences.HasKey(k_gameTime))
        {
            return Time.TimeSinceStart;
        }

        var stored = Preferences.GetFloat(k_gameTime, float.NaN);
        if (float.IsFinite(stored) && stored >= 0f)
        {
            return stored;
        }

        Log.Error($"RateManager: the stored \"{k_gameTime}\" is not a number of seconds of at least 0; play time is counted from this launch");
        return Time.TimeSinceStart;
    }

    private void SaveProgress()
    {
        Preferences.SetFloat(k_gameTime, TotalPlaySeconds);
        Preferences.SetInt(k_nextInterval, _nextInterval);
        Preferences.Save();
    }
}
