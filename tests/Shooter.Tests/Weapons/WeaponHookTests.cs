/*
 * Checks the two hooks a derived weapon can override: the one that ends each frame step and the
 * one that offers rewarded ammo. `RecordingWeapon` counts both, and the tests set up the weapon
 * and the pad before they step the rig and compare the counts. On the pad, button 2 is the trigger
 * and button 4 asks for a reload. Most offer tests start from `EmptyRig`, whose first weapon
 * already meets the conditions for an offer, and then change one thing.
 */
using Engine.Core;
using Engine.Timing;

namespace Shooter.Tests.Weapons;

public sealed class WeaponHookTests
{
    public static TheoryData<string> StepPaths => ["idle", "paused", "player dead", "no player", "no input layer", "switching", "reloading", "firing", "empty and asking for ammo"];

    [Theory]
    [MemberData(nameof(StepPaths))]
    public void Every_frame_step_of_the_weapon_in_hand_ends_with_the_mirroring_hook(string path)
    {
        using var rig = new WeaponRig(w =>
        {
            w.rewardedAmmoPopup = new Template("Ammo Popup", _ => { });
            w.reloadTime = 1f;
        });
        var weapon = rig.First;
        switch (path)
        {
            case "paused":
                Time.TimeScale = 0f;
                break;
            case "player dead":
                rig.Player.ApplyDamage(1000f);
                break;
            case "no player":
                weapon.player = null;
                break;
            case "no input layer":
                weapon.input = null;
                break;
            case "switching":
                rig.Player.StartRoutine(rig.Set.SelectWeapon(3, false, false));
                break;
            case "reloading":
                weapon.BulletsLeft = 0;
                weapon.StartReload();
                break;
            case "firing":
                rig.Pad.Down(2);
                break;
            case "empty and asking for ammo":
                weapon.BulletsLeft = 0;
                weapon.Ammo = 0;
                rig.Pad.Down(4);
                break;
        }

        // The count is taken after the path is set up, so it covers the single step below. The new
        // ammo values make a stale mirror visible.
        var before = weapon.StepsEnded;
        weapon.BulletsLeft = 7;
        weapon.Ammo = 21;
        rig.Step();

        Assert.Equal(before + 1, weapon.StepsEnded);
        // Firing spends one of the 7 rounds before the hook runs, so the hook must see 6; it
        // reports the state at the end of the step, not at its start.
        Assert.Equal(path == "firing" ? 6 : 7, weapon.LastMirroredMagazine);
        Assert.Equal(21, weapon.LastMirroredReserve);
    }

    [Fact]
    public void Through_a_switch_exactly_one_weapon_mirrors_each_frame_and_then_only_the_new_one()
    {
        using var rig = new WeaponRig();
        rig.Player.StartRoutine(rig.Set.SelectWeapon(3, false, false));

        for (var frame = 0; frame < 60; frame++)
        {
            var before = rig.First.StepsEnded + rig.Second.StepsEnded;
            rig.Step();
            // The two counts are summed because the active weapon changes partway: a frame in
            // which neither or both stepped would add 0 or 2.
            Assert.Equal(before + 1, rig.First.StepsEnded + rig.Second.StepsEnded);
        }

        var first = rig.First.StepsEnded;
        rig.Step(5);
        Assert.Equal(first, rig.First.StepsEnded);
    }

    [Fact]
    public void Each_qualifying_reload_press_offers_the_ammo_again()
    {
        using var rig = EmptyRig();

        for (var press = 0; press < 3; press++)
        {
            rig.Pad.Down(4);
            rig.Step();
            rig.Pad.Up(4);
            rig.Step(10);
        }

        Assert.Equal(3, rig.First.Offers.Count);
        // Three distinct objects show that each press makes a new popup from the template and does
        // not show the first one again.
        Assert.Equal(3, rig.First.Offers.Distinct().Count());
        Assert.All(rig.First.Offers, popup => Assert.Equal(System.Numerics.Quaternion.Identity, popup.Transform.Rotation));
    }

    [Fact]
    public void No_offer_is_made_while_a_reload_runs_even_with_nothing_left()
    {
        using var rig = EmptyRig(w => w.reloadTime = 2f);
        // A reserve is needed for the reload to start. Taking it away afterwards leaves magazine
        // and reserve both empty, so the running reload alone holds back the offer; 30 frames are
        // half a second of its two.
        rig.First.Ammo = 5;
        rig.First.StartReload();
        rig.First.Ammo = 0;

        rig.Pad.Down(4);
        rig.Step(30);

        Assert.True(rig.First.IsReloading);
        Assert.Empty(rig.First.Offers);
    }

    [Fact]
    public void No_offer_is_made_while_the_trigger_is_held_and_one_is_made_once_it_is_let_go()
    {
        using var rig = EmptyRig();
        rig.Pad.Down(2);
        rig.Pad.Down(4);
        rig.Step(5);
        Assert.Empty(rig.First.Offers);

        rig.Pad.Up(2);
        rig.Pad.Up(4);
        // One frame passes with both buttons up, so that the next press of button 4 counts as a
        // new one.
        rig.Step();
        rig.Pad.Down(4);
        rig.Step();

        Assert.Single(rig.First.Offers);
    }

    [Fact]
    public void After_the_reward_a_reload_press_reloads_instead_of_offering()
    {
        using var rig = EmptyRig(w => w.reloadTime = 0.5f);
        rig.First.RefillFromReward();
        // One second outlasts the 0.5 second reload that the reward starts, so the press below
        // meets an idle weapon.
        rig.Host.StepSeconds(1f);
        rig.First.BulletsLeft = 3;
        rig.First.Ammo = 9;

        rig.Pad.Down(4);
        rig.Step();

        Assert.Empty(rig.First.Offers);
        Assert.True(rig.First.IsReloading);
    }

    [Fact]
    public void A_weapon_put_away_makes_no_offer()
    {
        using var rig = EmptyRig();
        rig.Second.rewardedAmmoPopup = rig.First.rewardedAmmoPopup;
        // The second weapon is made just as dry as the first, so only its being put away can keep
        // it silent.
        rig.Second.BulletsLeft = 0;
        rig.Second.Ammo = 0;

        rig.Pad.Down(4);
        rig.Step();

        Assert.Single(rig.First.Offers);
        Assert.Empty(rig.Second.Offers);
    }

    /// <summary>A rig whose first weapon is dry, long past its last shot, with an ammo popup to offer.</summary>
    private static WeaponRig EmptyRig(Action<RecordingWeapon>? setUp = null)
    {
        var rig = new WeaponRig(w =>
        {
            w.rewardedAmmoPopup = new Template("Ammo Popup", _ => { });
            setUp?.Invoke(w);
        });
        // `setUp` has already run inside the rig's constructor, so ammo it sets is overwritten
        // here, while its other settings stay. The 30 frames let the fire interval run out.
        rig.First.BulletsLeft = 0;
        rig.First.Ammo = 0;
        rig.Step(30);
        return rig;
    }
}
