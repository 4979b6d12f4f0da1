/*
 * Checks the table that ties desktop controls to actions: which rebinds are refused, reported as
 * taken or carried out, what a swap and a reset do, and how a control is read back from text.
 * DesktopBindings is static and shared by the tests, so each one runs inside a ProcessScope
 * entered when the test object is made and left in Dispose. One test also builds an InputRig to
 * see that a changed binding reaches InputControl.
 */
using Engine.Core;
using Engine.Input;
using Shooter.Input;

namespace Shooter.Tests.Input;

public sealed class RebindingTests : IDisposable
{
    private readonly ProcessScope _scope = ProcessScope.Enter();

    public void Dispose() => _scope.Dispose();

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.None)]
    public void Esc_is_not_bindable_and_the_table_stays_as_it_was(KeyCode key)
    {
        var outcome = DesktopBindings.Rebind(InputAction.Reload, new DesktopBinding(InputAction.Reload, key), out _);

        Assert.Equal(RebindOutcome.Refused, outcome);
        // The two tables are compared entry by entry, so a refusal that changed or reordered
        // anything would fail.
        Assert.Equal(DesktopBindings.Defaults, DesktopBindings.All);
    }

    [Fact]
    public void Gamepad_buttons_and_the_pause_action_are_not_rebound_here()
    {
        // B drives nothing by default, so this refusal is about the kind of control and not about
        // a clash with another action.
        Assert.Equal(RebindOutcome.Refused, DesktopBindings.Rebind(InputAction.Reload, DesktopBinding.Gamepad(InputAction.Reload, GamepadButton.B), out _));
        Assert.Equal(RebindOutcome.Refused, DesktopBindings.Rebind(InputAction.ReleaseCursor, new DesktopBinding(InputAction.ReleaseCursor, KeyCode.P), out _));
        Assert.DoesNotContain(InputAction.ReleaseCursor, DesktopBindings.Rebindable);
    }

    [Fact]
    public void A_free_key_becomes_the_action_s_one_key_in_place_of_its_keys_and_its_gamepad_buttons_stay()
    {
        // The binding passed in names Reload, but the first argument decides: the stored entry
        // checked below belongs to Sprint.
        var outcome = DesktopBindings.Rebind(InputAction.Sprint, new DesktopBinding(InputAction.Reload, KeyCode.C), out _);

        Assert.Equal(RebindOutcome.Bound, outcome);
        Assert.Equal([new DesktopBinding(InputAction.Sprint, KeyCode.C)], DesktopBindings.KeysOf(InputAction.Sprint));
        Assert.Equal([DesktopBinding.Gamepad(InputAction.Sprint, GamepadButton.LeftStick)], DesktopBindings.PadButtonsOf(InputAction.Sprint));
        // The new key replaces both shift keys, so the old one must be left without an owner.
        Assert.Null(DesktopBindings.ActionOf(new DesktopBinding(InputAction.Sprint, KeyCode.LeftShift)));
        Assert.False(DesktopBindings.HasDefaultKeys(InputAction.Sprint));
    }

    [Fact]
    public void A_key_another_action_has_is_reported_with_its_owner_and_left_there_until_swapped()
    {
        var r = new DesktopBinding(InputAction.Sprint, KeyCode.R);

        var outcome = DesktopBindings.Rebind(InputAction.Sprint, r, out var owner);
        // Copied before the swap, so that the comparison below sees the table as the Taken outcome
        // left it.
        var unchanged = DesktopBindings.All.ToList();
        var swapped = DesktopBindings.Swap(InputAction.Sprint, r);

        Assert.Equal(RebindOutcome.Taken, outcome);
        Assert.Equal(InputAction.Reload, owner);
        Assert.Equal(DesktopBindings.Defaults, unchanged);
        Assert.Equal(InputAction.Reload, swapped);
        Assert.Equal("R", InputActionNames.KeysOf(InputAction.Sprint));
        // A swap hands over the whole set: Sprint gets R, and Reload receives both of the shift
        // keys Sprint had.
        Assert.Equal("L Shift / R Shift", InputActionNames.KeysOf(InputAction.Reload));
    }

    [Fact]
    public void A_mouse_button_is_bindable_and_drives_its_new_action()
    {
        using var rig = new InputRig(usePad: false);
        Cursor.LockState = CursorLockMode.Locked;

        DesktopBindings.Rebind(InputAction.Reload, DesktopBinding.Mouse(InputAction.Reload, MouseButton.Middle), out _);
        rig.Devices.Press(KeyCode.R);
        rig.Step();
        // Kept in a local because the next Step overwrites the control's state.
        var byOldKey = rig.Control.ReloadPressed;
        // With R up, a reload in the second frame can come only from the middle button.
        rig.Devices.Release(KeyCode.R);
        rig.Devices.Press(MouseButton.Middle);
        rig.Step();

        Assert.False(byOldKey);
        Assert.True(rig.Control.ReloadPressed);
        Assert.Equal("Middle mouse", InputActionNames.KeysOf(InputAction.Reload));
    }

    [Fact]
    public void Reset_puts_the_toolkit_s_table_back()
    {
        // W belongs to walking forward by default, so the swap alters two actions and the reset
        // has to restore both.
        DesktopBindings.Swap(InputAction.Jump, new DesktopBinding(InputAction.Jump, KeyCode.W));

        DesktopBindings.ResetToDefaults();

        Assert.Equal(DesktopBindings.Defaults, DesktopBindings.All);
    }

    /// <summary>
    /// Controls are read by exact name. Numbers such as "Key 7" and "Mouse 2" fail, a lower-case
    /// "key" fails, and "Key None" fails although None is a KeyCode.
    /// </summary>
    [Theory]
    [InlineData("Key R", true)]
    [InlineData("Key LeftShift", true)]
    [InlineData("Mouse Middle", true)]
    [InlineData("Pad RightTrigger", true)]
    [InlineData("Key 7", false)]
    [InlineData("Key None", false)]
    [InlineData("Key Banana", false)]
    [InlineData("key R", false)]
    [InlineData("Mouse 2", false)]
    [InlineData("", false)]
    public void A_control_reads_back_from_its_saved_text_and_nothing_else_does(string text, bool reads)
    {
        var read = DesktopBinding.TryParse(InputAction.Fire, text, out var binding);

        Assert.Equal(reads, read);
        // The binding is checked only after a successful read. Writing it out again must give the
        // same text, and it must carry the action that was passed in.
        if (reads)
        {
            Assert.Equal(text, binding.ControlText);
            Assert.Equal(InputAction.Fire, binding.Action);
        }
    }
}
