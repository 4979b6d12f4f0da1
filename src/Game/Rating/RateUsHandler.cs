using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace TargetDown.Rating;

/// <summary>The rate-us popup itself: its Yes and Later buttons, and its way in and out through its animator.</summary>
public sealed class RateUsHandler : Behaviour
{
    public const string InState = "RatePopupIn";
    public const string OutState = "RatePopupOut";

    // One pair for every popup, each asking for the manager at the moment of the press: the manager that made
    // a popup may be gone by the time it is pressed.
    private static readonly Action YesAction = () => RateManager.Instance?.RatePopupYesBtn_OnClick();
    private static readonly Action LaterAction = () => RateManager.Instance?.RatePopupLaterBtn_OnClick();

    private static readonly SingletonSlot<RateUsHandler> instance = new();

    public Button? yesBtn;
    public Button? laterBtn;

    /// <summary>The registered popup while it lives, or none.</summary>
    public static RateUsHandler? Instance => instance.Live;

    /// <summary>Wires the two buttons; call it once per popup, as a second call makes every press count twice.</summary>
    public void Initialize()
    {
        Log.Info("Initializing...");
        yesBtn?.OnClick.AddListener(YesAction);
        laterBtn?.OnClick.AddListener(LaterAction);
    }

    public void Show() => Play(InState);

    /// <summary>
    /// Plays the way out. The buttons stop answering first: a second press while the popup leaves would open the
    /// store and report the rating again.
    /// </summary>
    public void Hide()
    {
        if (yesBtn.IsAlive())
        {
            yesBtn.Interactable = false;
        }

        if (laterBtn.IsAlive())
        {
            laterBtn.Interactable = false;
        }

        if (!Play(OutState))
        {
            RateUsOut_Ended();
        }
    }

    /// <summary>The end of <see cref="OutState"/>: the whole popup goes.</summary>
    public void RateUsOut_Ended() => Destroy(Transform.Root.SceneObject);

    protected override void Awake() => instance.Register(this);

    protected override void OnDestroy() => instance.Release(this);

    private bool Play(string state)
    {
        var animator = GetComponent<Animator>();
        if (animator is null || !animator.HasState(state))
        {
            Log.Error($"RateUsHandler on {Name}: no animator with the state {state}, so the popup is not animated");
            return false;
        }

        animator.Play(state);
        return true;
    }
}
