using Engine.Core;
using Engine.Input;
using Engine.UI;
using Shooter.Input;
using TargetDown.Settings;

namespace TargetDown.Scenes.Settings;

/// <summary>
/// The key list at work: pressing an action's key button waits for the next key or mouse button, under a prompt whose
/// shade keeps that press from reaching any button beneath; Esc cancels the wait and is never bound. A key another
/// action has is offered as a swap, which the player takes or leaves. Every change is stored at once.
/// </summary>
public sealed class KeyBindingsList : Behaviour
{
    // F11 and F12 stay the window's (fullscreen, screenshot), which answers them whatever the game does with them.
    private static readonly KeyCode[] Keys = [.. Enum.GetValues<KeyCode>().Where(key => key is not (KeyCode.None or KeyCode.Escape or KeyCode.F11 or KeyCode.F12))];
    private static readonly MouseButton[] MouseButtons = Enum.GetValues<MouseButton>();

    private readonly List<(InputAction Action, Text Keys, Text Pad)> _rows = [];
    private InputAction? _waitingFor;
    private (InputAction Action, DesktopBinding Control, InputAction Owner)? _offer;

    /// <summary>The prompt shown while a key is waited for.</summary>
    public SceneObject? prompt;

    public Text? promptText;

    /// <summary>The swap offer for a key another action has.</summary>
    public SceneObject? offer;

    public Text? offerText;

    /// <summary>Whether a key is waited for or a swap is offered.</summary>
    public bool IsBusy => _waitingFor is not null || _offer is not null;

    /// <summary>The action waiting for its key, if any.</summary>
    public InputAction? WaitingFor => _waitingFor;

    /// <summary>Adds the row of <paramref name="action"/>, whose key caption and gamepad label this list redraws.</summary>
    public void AddRow(InputAction action, Text keys, Text pad) => _rows.Add((action, keys, pad));

    /// <summary>Waits for the key of <paramref name="action"/>.</summary>
    public void Listen(InputAction action)
    {
        SettingsPanel.Click();
        _offer = null;
        offer?.SetActive(false);
        _waitingFor = action;
        if (promptText.IsAlive())
        {
            promptText.Value = $"Press a key or a mouse button for {InputActionNames.Of(action)}.\nEsc cancels.";
        }

        prompt?.SetActive(true);
    }

    /// <summary>Gives the offered key to its new action and that action's keys to its old one.</summary>
    public void AcceptSwap()
    {
        SettingsPanel.Click();
        if (_offer is { } swap)
        {
            KeyBindingSettings.Swap(swap.Action, swap.Control);
        }

        Cancel();
        Redraw();
    }

    /// <summary>Stops waiting and withdraws any offer; nothing changes.</summary>
    public void Cancel()
    {
        _waitingFor = null;
        _offer = null;
        prompt?.SetActive(false);
        offer?.SetActive(false);
    }

    /// <summary>The toolkit's keys for every action again.</summary>
    public void ResetToDefaults()
    {
        SettingsPanel.Click();
        Cancel();
        KeyBindingSettings.ResetToDefaults();
        Redraw();
    }

    /// <summary>Writes every row's keys and gamepad buttons as they are in force.</summary>
    public void Redraw()
    {
        foreach (var (action, keys, pad) in _rows)
        {
            var bound = InputActionNames.DesktopControlsOf(action);
            keys.Value = bound.Length > 0 ? bound : "None";
            var buttons = InputActionNames.GamepadControlsOf(action);
            pad.Value = buttons.Length > 0 ? buttons : "-";
        }
    }

    protected override void OnEnable() => Redraw();

    protected override void OnDisable() => Cancel();

    protected override void Update()
    {
        if (!IsBusy)
        {
            return;
        }

        // The prompt has no button for the keyboard's focus: it covers every button beneath, so Enter, Tab and the arrows
        // reach this list as keys to bind, and Esc, which cannot be bound, and the gamepad's back cancel here.
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.B))
        {
            SettingsPanel.Click();
            Cancel();
            return;
        }

        if (_waitingFor is { } action && Pressed(action) is { } control)
        {
            Take(action, control);
        }
    }

    private static DesktopBinding? Pressed(InputAction action)
    {
        foreach (var key in Keys)
        {
            if (Input.GetKeyDown(key))
            {
                return new DesktopBinding(action, key);
            }
        }

        foreach (var button in MouseButtons)
        {
            if (Input.GetMouseButtonDown(button))
            {
                return DesktopBinding.Mouse(action, button);
            }
        }

        return null;
    }

    private void Take(InputAction action, DesktopBinding control)
    {
        var outcome = KeyBindingSettings.Rebind(action, control, out var owner);
        if (outcome == RebindOutcome.Refused)
        {
            return;
        }

        Cancel();
        if (outcome == RebindOutcome.Taken)
        {
            _offer = (action, control, owner);
            if (offerText.IsAlive())
            {
                var given = InputActionNames.KeysOf(action);
                offerText.Value = $"{control.ControlName} is the key of {InputActionNames.Of(owner)}. Swap them? {InputActionNames.Of(action)} takes {control.ControlName}, and {InputActionNames.Of(owner)} takes {(given.Length > 0 ? given : "no key")}.";
            }

            offer?.SetActive(true);
        }

        SettingsPanel.Click();
        Redraw();
    }
}
