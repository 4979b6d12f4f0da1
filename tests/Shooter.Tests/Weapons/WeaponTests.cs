/*
 * Checks a weapon's ammo and timing rules: reloading, fire rate, the change event, the end of the
 * frame step and the rewarded ammo offer. Each test sets magazine and reserve on the rig's first
 * weapon, presses pad button 2 to fire or 4 to reload, and steps the game. The host runs 60 frames
 * a second, so frame counts stand for times: 30 frames are half a second.
 */
using Engine.Core;
using Engine.Timing;

namespace Shooter.Tests.Weapons;

public sealed class WeaponTests
{
    /// <summary>
    /// A reload takes the smaller of the free room and the reserve. With 2 of 12 loaded and 5 in
    /// reserve, all 5 go in, giving 7 and 0; with 40 in reserve, 10 go in and 30 remain.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 12, 12, 7, 0)]
    [InlineData(2, 40, 12, 12, 12, 30)]
    [InlineData(0, 12, 12, 12, 12, 0)]
    [InlineData(6, 10, 8, 1, 8, 8)]
    [InlineData(0, 3, 8, 1, 3, 0)]
    public void A_reload_fills_the_magazine_from_the_reserve_step_by_step(int magazine, int reserve, int capacity, int step, int magazineAfter, int reserveAfter)
    {
        using var rig = new WeaponRig(w =>
        {
            w.bulletsPerClip = capacity;
            w.bulletsToReload = step;
            w.reloadTime = 0.5f;
        });
        rig.First.BulletsLeft = magazine;
        rig.First.Ammo = reserve;

        rig.Pad.Down(4);
        rig.Step();
        rig.Pad.Up(4);
        // Each step takes one `reloadTime`, and filling from empty one round at a time takes
        // `capacity` steps, so one extra step's time is enough for each row.
        rig.Host.StepSeconds(0.5f * (capacity + 1));

        Assert.Equal((magazineAfter, reserveAfter), (rig.First.BulletsLeft, rig.First.Ammo));
        Assert.False(rig.First.IsReloading);
    }

    [Fact]
    public void The_aiming_component_reports_the_reload_for_as_long_as_it_runs()
    {
        using var rig = new WeaponRig(w => w.reloadTime = 1f);
        rig.First.BulletsLeft = 0;
        rig.First.Ammo = 30;

        rig.Pad.Down(4);
        rig.Step();
        rig.Pad.Up(4);
        Assert.True(rig.Aim.Reloading);
        // This makes 56 frames of a 60 frame reload: it still runs and no round has been loaded,
        // since the rounds arrive at its end. Ten more frames take it past that end.
        rig.Step(55);
        Assert.True(rig.Aim.Reloading);
        Assert.Equal(0, rig.First.BulletsLeft);

        rig.Step(10);
        Assert.False(rig.Aim.Reloading);
        Assert.Equal(12, rig.First.BulletsLeft);
    }

    /// <summary>
    /// The first shot falls on the first frame and the others follow at full intervals. At 0.25
    /// seconds, or 15 frames, shots come on frames 1, 16, 31 and 46; the next would be due on frame
    /// 61, just after the test ends.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 60, 10)]
    [InlineData(0.25f, 60, 4)]
    [InlineData(0.3f, 61, 4)]
    [InlineData(1f, 30, 1)]
    public void Holding_the_trigger_fires_no_faster_than_the_fire_rate(float fireRate, int frames, int shots)
    {
        using var rig = new WeaponRig(w =>
        {
            w.automatic = true;
            w.fireRate = fireRate;
            w.bulletsPerClip = 100;
        });
        // `bulletsPerClip` only sets the capacity, so the magazine has to be filled separately.
        rig.First.BulletsLeft = 100;

        rig.Pad.Down(2);
        rig.Step(frames);

        Assert.Equal(shots, rig.First.ShotsFired);
        Assert.Equal(100 - shots, rig.First.BulletsLeft);
    }

    [Fact]
    public void An_empty_magazine_with_a_reserve_reloads_instead_of_firing()
    {
        using var rig = new WeaponRig();
        rig.First.BulletsLeft = 0;
        rig.First.Ammo = 5;

        rig.Pad.Down(2);
        rig.Step();

        Assert.Equal(0, rig.First.ShotsFired);
        Assert.True(rig.First.IsReloading);
    }

    [Fact]
    public void The_magazine_and_reserve_setters_raise_the_change_event()
    {
        using var rig = new WeaponRig();
        var changes = 0;
        rig.First.AmmoChanged += (_, _) => changes++;

        rig.First.BulletsLeft = 3;
        rig.First.Ammo = 3;

        Assert.Equal(2, changes);
    }

    [Fact]
    public void The_frame_step_always_ends_with_the_hook_even_when_paused_or_dead()
    {
        using var rig = new WeaponRig();
        var before = rig.First.StepsEnded;
        rig.Step();
        Time.TimeScale = 0f;
        rig.First.BulletsLeft = 7;
        rig.Step();
        // Time runs again before the player dies, so the third step tests death alone and not
        // death during a pause.
        Time.TimeScale = 1f;
        rig.Player.ApplyDamage(1000f);
        rig.First.BulletsLeft = 5;
        rig.Step();

        Assert.Equal(before + 3, rig.First.StepsEnded);
        Assert.Equal(5, rig.First.LastMirroredMagazine);
        Assert.Equal(0, rig.Second.StepsEnded);
    }

    /// <summary>
    /// Apart from the first, each case spoils one condition and leaves the others met, so a failing
    /// row points at the check concerned.
    /// </summary>
    public static TheoryData<string, bool> OfferCases => new()
    {
        { "all hold", true },
        { "magazine not empty", false },
        { "reserve not empty", false },
        { "trigger held", false },
        { "no popup", false },
        { "just fired", false },
        { "paused", false },
    };

    [Theory]
    [MemberData(nameof(OfferCases))]
    public void The_rewarded_ammo_offer_is_made_only_when_every_condition_holds(string change, bool offered)
    {
        using var rig = new WeaponRig(w =>
        {
            w.rewardedAmmoPopup = new Template("Ammo Popup", _ => { });
            w.fireRate = 0.5f;
        });
        var weapon = rig.First;
        weapon.BulletsLeft = change == "magazine not empty" ? 1 : 0;
        weapon.Ammo = change == "reserve not empty" ? 1 : 0;
        if (change == "no popup")
        {
            weapon.rewardedAmmoPopup = null;
        }

        if (change == "just fired")
        {
            // The last round is fired so that the magazine ends up empty as in the other cases,
            // but with the fire interval only just begun.
            weapon.BulletsLeft = 1;
            rig.Pad.Down(2);
            rig.Step();
            rig.Pad.Up(2);
            Assert.Equal(0, weapon.BulletsLeft);
        }

        // The other cases wait 40 frames, about 0.67 seconds, which is longer than the 0.5 second
        // fire interval. The pause and the held trigger are applied after this wait, so that they
        // do not disturb it.
        rig.Step(change == "just fired" ? 0 : 40);
        if (change == "trigger held")
        {
            rig.Pad.Down(2);
        }

        if (change == "paused")
        {
            Time.TimeScale = 0f;
        }

        rig.Pad.Down(4);
        rig.Step();

        Assert.Equal(offered ? 1 : 0, weapon.Offers.Count);
        if (offered)
        {
            Assert.Equal(System.Numerics.Vector3.Zero, weapon.Offers[0].Transform.Position);
        }
    }

    [Fact]
    public void A_watched_video_sets_the_reserve_to_one_magazine_and_starts_a_reload()
    {
        using var rig = new WeaponRig(w =>
        {
            w.bulletsPerClip = 30;
            w.bulletsToReload = 30;
        });
        rig.First.BulletsLeft = 0;
        rig.First.Ammo = 0;

        rig.First.RefillFromReward();

        // The reward goes into the reserve, not the magazine; the reload it starts then moves all
        // 30 rounds in one step, which leaves the reserve at 0.
        Assert.Equal(30, rig.First.Ammo);
        Assert.True(rig.First.IsReloading);
        Assert.True(rig.Aim.Reloading);
        rig.Host.StepSeconds(2f);
        Assert.Equal((30, 0), (rig.First.BulletsLeft, rig.First.Ammo));
    }
}
