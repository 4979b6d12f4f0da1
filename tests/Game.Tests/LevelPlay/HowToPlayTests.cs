/*
 * Compares the text of the how-to-play guide with the controls in force, for the default bindings,
 * after rebinding, and against the whole bindings table. Guide flattens the lines for a scheme
 * into one string, so a single comparison covers the wording, the order and any missing line. The
 * rebinding test changes settings that the guide then reads, which is why each test runs inside
 * its own ProcessScope.
 */
using Engine.Core;
using Engine.Input;
using Shooter.Input;
using TargetDown.LevelPlay;
using TargetDown.Settings;

namespace Game.Tests.LevelPlay;

/// <summary>The lines of the how-to-play guide, as the toolkit's bindings table in force has the controls.</summary>
public sealed class HowToPlayTests : IDisposable
{
    private readonly ProcessScope _scope = ProcessScope.Enter();

    public void Dispose() => _scope.Dispose();

    [Theory]
    [InlineData(ControlScheme.KeyboardAndMouse, "Move: W A S D | Look: Mouse | Fire: Left mouse | Aim: Right mouse | Reload: R | Jump: Space | Sprint: Shift | Weapon: 1-9 / Wheel | Pause: Esc")]
    [InlineData(ControlScheme.Gamepad, "Move: Left stick | Look: Right stick | Fire: RT | Aim: LT | Reload: X | Jump: A | Sprint: L stick | Weapon: LB / RB | Pause: Start")]
    [InlineData(ControlScheme.TouchPad, "Move: Joystick (left) | Look: Drag the screen | Fire: Pad (right) | Aim: Pad (right) | Reload: Pad (right) | Pause: Pause button")]
    public void The_guide_names_each_schemes_controls(ControlScheme scheme, string lines) => Assert.Equal(lines, Guide(scheme));

    [Fact]
    public void A_key_the_player_rebinds_is_the_key_the_guide_shows()
    {
        KeyBindingSettings.Rebind(InputAction.Jump, new DesktopBinding(InputAction.Jump, KeyCode.J), out _);
        // Forward takes R, which Reload held, and Reload gets forward's old W in exchange: the
        // expected text therefore has "Move: R A S D" and "Reload: W".
        KeyBindingSettings.Swap(InputAction.MoveForward, new DesktopBinding(InputAction.MoveForward, KeyCode.R));
        KeyBindingSettings.Rebind(InputAction.Sprint, DesktopBinding.Mouse(InputAction.Sprint, MouseButton.Middle), out _);

        Assert.Equal(
            "Move: R A S D | Look: Mouse | Fire: Left mouse | Aim: Right mouse | Reload: W | Jump: J | Sprint: Middle mouse | Weapon: 1-9 / Wheel | Pause: Esc",
            Guide(ControlScheme.KeyboardAndMouse));
    }

    [Fact]
    public void Every_key_and_button_of_the_bindings_table_is_in_the_guide_of_its_scheme()
    {
        var keys = Guide(ControlScheme.KeyboardAndMouse);
        var pad = Guide(ControlScheme.Gamepad);

        foreach (var binding in DesktopBindings.All)
        {
            // The side prefix goes only where a space follows it, so a key named plain "R" is
            // still searched for as "R".
            var name = binding.ControlName;

            // Shortened in the guide: a left and a right key of a kind by the kind, a run of digits by its ends.
            var shown = name.Replace("L ", string.Empty, StringComparison.Ordinal).Replace("R ", string.Empty, StringComparison.Ordinal);
            var guide = binding.IsKeyboardOrMouse ? keys : pad;
            // A name starting with a digit passes without a search, because the guide writes the
            // number keys as the range "1-9" and a key such as 5 would not be found in it.
            Assert.True(char.IsAsciiDigit(name[0]) || guide.Contains(shown, StringComparison.Ordinal), $"the guide leaves out {name}, bound to {binding.Action}");
        }
    }

    private static string Guide(ControlScheme scheme) => string.Join(" | ", HowToPlay.For(scheme).Select(line => $"{line.Doing}: {line.Controls}"));
}
