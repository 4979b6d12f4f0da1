/*
 * Checks how `WeaponSet` changes the weapon in hand: by the switch routine, by number keys and
 * wheel, and directly through `PutInHand`. `SelectWeapon` and `PutInHand` take a weapon number,
 * while `CurrentWeapon`, `SetCarried` and `OffhandReturnWeapon` work with the index in
 * `weaponOrder`, so weapon number 3 is index 2 here. The routine needs a component to run it, for
 * which the tests use the player. Tests with keys or wheel turn the button pad off first, so that
 * the scripted devices are read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Shooter.Tests.Weapons;

public sealed class WeaponSetTests
{
    [Fact]
    public void Switching_lowers_the_weapon_in_hand_then_raises_the_new_one_over_several_frames()
    {
        using var rig = new WeaponRig();
        rig.Set.switchTime = 0.25f;
        var runner = rig.Player;
        var lowering = new List<float>();
        var raising = new List<float>();

        runner.StartRoutine(rig.Set.SelectWeapon(3, false, false));
        // `Switching` is already true here, because starting the routine runs its first part at
        // once. The limit of 40 frames ends the loop if a switch never finishes, and the assertion
        // after it then fails.
        for (var frame = 0; frame < 40 && rig.Set.Switching; frame++)
        {
            // The first weapon stays active until it is fully lowered, so its active flag tells
            // which half of the switch this frame belongs to.
            if (rig.First.SceneObject.ActiveSelf)
            {
                lowering.Add(rig.First.Model!.Lowered);
            }
            else
            {
                raising.Add(rig.Second.Model!.Lowered);
            }

            rig.Step();
        }

        Assert.False(rig.Set.Switching);
        Assert.Equal(2, rig.Set.CurrentWeapon);
        Assert.False(rig.First.SceneObject.ActiveSelf);
        Assert.True(rig.Second.SceneObject.ActiveSelf);
        // `switchTime` applies to each half: 0.25 seconds at 60 frames a second are 15 frames,
        // give or take one.
        Assert.InRange(lowering.Count, 14, 16);
        Assert.InRange(raising.Count, 14, 16);
        Assert.Equal(lowering.Order(), lowering);
        Assert.Equal(raising.OrderDescending(), raising);
        Assert.Equal(0f, rig.Second.Model!.Lowered);
    }

    [Fact]
    public void An_off_hand_throw_remembers_the_weapon_to_return_to_and_its_end_skips_the_lowering()
    {
        using var rig = new WeaponRig();
        rig.Player.StartRoutine(rig.Set.SelectWeapon(3, true, false));
        rig.Host.StepSeconds(1f);
        Assert.Equal(0, rig.Set.OffhandReturnWeapon);

        rig.Player.StartRoutine(rig.Set.SelectWeapon(0, false, true));
        // No step lies between the call and this check: with the lowering skipped, the weapons
        // change places as the routine starts. The remembered index then goes back to -1, meaning
        // none.
        Assert.True(rig.First.SceneObject.ActiveSelf);
        Assert.False(rig.Second.SceneObject.ActiveSelf);
        Assert.Equal(-1, rig.Set.OffhandReturnWeapon);
    }

    [Fact]
    public void An_unknown_weapon_number_is_logged_and_changes_nothing()
    {
        using var rig = new WeaponRig();

        rig.Player.StartRoutine(rig.Set.SelectWeapon(9, false, false));
        rig.Step(30);

        Assert.Equal(0, rig.Set.CurrentWeapon);
        Assert.Contains(rig.Host.Log.Entries, e => e.Message.Contains("no weapon number 9", StringComparison.Ordinal));
    }

    /// <summary>
    /// The expected value is an index. Key 3 ends at index 2, key 2 finds nothing at the empty
    /// index 1, and key 1 names the weapon already held; one second is enough for a whole switch.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Alpha3, 2)]
    [InlineData(KeyCode.Alpha2, 0)]
    [InlineData(KeyCode.Alpha1, 0)]
    public void Number_keys_switch_to_filled_entries_only(KeyCode key, int expected)
    {
        using var rig = new WeaponRig();
        var devices = rig.Host.UseScriptedInput();
        rig.Control.useButtonPad = false;

        devices.Press(key);
        rig.Host.StepSeconds(1f);

        Assert.Equal(expected, rig.Set.CurrentWeapon);
    }

    [Theory]
    [InlineData(KeyCode.Alpha3)]
    [InlineData(KeyCode.Alpha1)]
    public void Number_keys_leave_a_weapon_left_behind_where_it_lies(KeyCode key)
    {
        using var rig = new WeaponRig();
        var devices = rig.Host.UseScriptedInput();
        rig.Control.useButtonPad = false;
        rig.Set.SetCarried(2, false);

        devices.Press(key);
        rig.Host.StepSeconds(1f);

        Assert.Equal(0, rig.Set.CurrentWeapon);
        Assert.False(rig.Second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_wheel_passes_over_weapons_left_behind_and_empty_entries_both_ways()
    {
        using var rig = new WeaponRig();
        var devices = rig.Host.UseScriptedInput();
        rig.Control.useButtonPad = false;
        rig.Set.weaponOrder.Add(MakeThird(rig));
        // The order is now first, empty, left behind, third. Only indices 0 and 3 can be held, so
        // each notch of the wheel has to end at the other one.
        rig.Set.SetCarried(2, false);

        devices.Scroll(new Vector2(0f, 1f));
        rig.Host.StepSeconds(1f);
        Assert.Equal(3, rig.Set.CurrentWeapon);

        devices.Scroll(new Vector2(0f, -1f));
        rig.Host.StepSeconds(1f);
        Assert.Equal(0, rig.Set.CurrentWeapon);
        Assert.False(rig.Second.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_switch_routine_refuses_a_weapon_left_behind_with_a_warning()
    {
        using var rig = new WeaponRig();
        rig.Set.SetCarried(2, false);

        rig.Player.StartRoutine(rig.Set.SelectWeapon(3, false, false));
        rig.Step(30);

        Assert.Equal(0, rig.Set.CurrentWeapon);
        Assert.False(rig.Set.Switching);
        // The warning names the weapon by its number, 3, although it was marked as left behind by
        // its index, 2.
        Assert.Contains(rig.Host.Log.Entries, e => e.Message.Contains("weapon number 3 is not carried", StringComparison.Ordinal));
    }

    [Fact]
    public void A_weapon_put_in_hand_is_raised_at_once_and_every_other_is_put_away()
    {
        using var rig = new WeaponRig();

        // No routine is started and no frame passes, so the checks below see the result of this
        // call alone.
        Assert.True(rig.Set.PutInHand(3));

        Assert.Equal(2, rig.Set.CurrentWeapon);
        Assert.False(rig.Set.Switching);
        Assert.False(rig.First.SceneObject.ActiveSelf);
        Assert.True(rig.Second.SceneObject.ActiveSelf);
        Assert.Equal(0f, rig.Second.Model!.Lowered);
    }

    [Fact]
    public void A_weapon_left_behind_cannot_be_put_in_hand()
    {
        using var rig = new WeaponRig();
        rig.Set.SetCarried(2, false);

        Assert.False(rig.Set.PutInHand(3));

        Assert.Equal(0, rig.Set.CurrentWeapon);
        Assert.True(rig.First.SceneObject.ActiveSelf);
    }

    private static SceneObject MakeThird(WeaponRig rig)
    {
        var item = new SceneObject("Shotgun", rig.Set.Transform);
        var weapon = item.AddComponent<RecordingWeapon>();
        weapon.weaponNumber = 5;
        // The set has already been loaded when this weapon joins it, so it is put away by hand
        // here; otherwise two weapons would be active at once. It has no model, unlike the rig's
        // own two.
        item.SetActive(false);
        return item;
    }
}
