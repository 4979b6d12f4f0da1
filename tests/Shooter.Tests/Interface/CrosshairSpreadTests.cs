/*
 * Checks that the distance of the crosshair's bars from the centre follows the spread of the
 * weapon in hand. The first four tests build a WeaponRig with a chosen shotSpread and compare Gap
 * with Crosshair.SpreadOnCanvas, with another crosshair or with another window shape. The last two
 * need a walking player, so they take a PlayerRig and let Arm hang a camera, a weapon and a
 * crosshair on it. Gap is read only after some frames have been stepped, which gives the cross
 * time to settle at its new width.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Shooter.Tests.Player;
using Shooter.Tests.Weapons;
using Shooter.Interface;
using Shooter.Weapons;

namespace Shooter.Tests.Interface;

/// <summary>The crosshair's bars stand where the shots of the weapon in hand may land: by its inaccuracy, the aim and the player's pace.</summary>
public sealed class CrosshairSpreadTests
{
    /// <summary>
    /// The gap expected is the larger of minimumGap and the spread projected on the canvas, so a
    /// weapon too accurate to clear the minimum still passes with the bars at that minimum.
    /// </summary>
    [Theory]
    [InlineData(0.008f)]
    [InlineData(0.035f)]
    [InlineData(0.09f)]
    public void The_bars_stand_as_far_out_as_the_weapon_s_shots_may_stray(float spread)
    {
        using var rig = new WeaponRig(w => w.shotSpread = spread);
        var crosshair = Crosshair.Create(rig.Set);
        rig.Step(30);

        var canvas = crosshair.GetComponent<Canvas>()!.Size;
        var expected = MathF.Max(crosshair.minimumGap, Crosshair.SpreadOnCanvas(spread, rig.Aim.viewCamera!.FieldOfView, canvas.Y));
        Assert.Equal(expected, crosshair.Gap, 0.01f);
        // A bar's anchored position lies 5 canvas units beyond the gap, so a gap of 20 puts the
        // farthest bar 25 from the centre.
        Assert.Equal(expected + 5f, Bars(crosshair).Max(bar => bar.AnchoredPosition.Length()), 0.01f);
    }

    [Fact]
    public void A_more_accurate_weapon_draws_a_tighter_cross()
    {
        // ToList runs the three cases at once and in order. Each rig is disposed as its lambda
        // returns, before the next one is built, and only the gap, a plain number, outlives it.
        var gaps = new[] { 0.01f, 0.03f, 0.09f }.Select(spread =>
        {
            using var rig = new WeaponRig(w => w.shotSpread = spread);
            var crosshair = Crosshair.Create(rig.Set);
            rig.Step(30);
            return crosshair.Gap;
        }).ToList();

        Assert.True(gaps[0] < gaps[1] && gaps[1] < gaps[2], $"gaps {string.Join(", ", gaps)}");
    }

    [Fact]
    public void The_cross_is_the_same_share_of_the_view_in_a_wide_and_a_tall_window()
    {
        var shares = new List<float>();
        foreach (var (width, height) in new[] { (1280, 720), (900, 1200) })
        {
            using var rig = new WeaponRig(w => w.shotSpread = 0.05f);
            // The window takes its shape before the crosshair is created and stepped, so the
            // canvas is laid out for this size when the gap is read.
            Screen.Width = width;
            Screen.Height = height;
            var crosshair = Crosshair.Create(rig.Set);
            rig.Step(30);
            // Gap is in canvas units. Times ScaleFactor it becomes pixels, and divided by the
            // window's height a share of the view: a gap of 30 at a scale of 2 in a window 1200
            // high is 60 / 1200 = 0.05.
            shares.Add(crosshair.Gap * crosshair.GetComponent<Canvas>()!.ScaleFactor / height);
        }

        Assert.Equal(shares[0], shares[1], 1e-4f);
    }

    [Fact]
    public void Aiming_through_the_sights_closes_the_cross_to_the_aimed_spread()
    {
        using var rig = new WeaponRig(w => w.shotSpread = 0.05f);
        var crosshair = Crosshair.Create(rig.Set);
        rig.Step(30);
        var hip = crosshair.Gap;

        // The button is not released, so the weapon is still aimed when the gap is read 60 frames
        // later.
        rig.Pad.Down(3);
        rig.Step(60);

        var camera = rig.Aim.viewCamera!;
        // The field of view is read after the steps, so a camera that zooms while aiming is
        // measured with the view it has at that moment, the same one the crosshair's gap has to
        // match.
        var aimed = Crosshair.SpreadOnCanvas(0.05f * rig.First.aimSpreadFactor, camera.FieldOfView, crosshair.GetComponent<Canvas>()!.Size.Y);
        Assert.True(crosshair.Gap < hip, $"aiming left the cross at {crosshair.Gap}, from {hip}");
        Assert.Equal(MathF.Max(crosshair.minimumGap, aimed), crosshair.Gap, 0.05f);
    }

    [Fact]
    public void Walking_opens_the_cross_and_the_weapon_s_spread_with_it_and_stopping_closes_them()
    {
        using var rig = new PlayerRig(Vector3.Zero);
        var (weapon, crosshair) = Arm(rig, 0.04f);
        rig.Settle();
        rig.Host.StepSeconds(0.5f);
        // The tuple copies both numbers while the player stands still. Reading the crosshair again
        // later would give its present gap, as the last assertion does on purpose.
        var standing = (crosshair.Gap, weapon.CurrentSpread);

        rig.Keys.Press(KeyCode.W);
        rig.Host.StepSeconds(1f);
        var walking = (crosshair.Gap, weapon.CurrentSpread);
        rig.Keys.Release(KeyCode.W);
        rig.Host.StepSeconds(1f);

        Assert.Equal(0.04f, standing.CurrentSpread, 1e-5f);
        // Full walking pace multiplies the standing spread by 1 + movingSpreadFactor; a factor of
        // 0.5 would make 0.04 into 0.06.
        Assert.Equal(0.04f * (1f + weapon.movingSpreadFactor), walking.CurrentSpread, 1e-3f);
        Assert.True(walking.Gap > standing.Gap * 1.3f, $"walking opened the cross from {standing.Gap} to {walking.Gap} only");
        Assert.Equal(standing.Gap, crosshair.Gap, 0.05f);
    }

    [Fact]
    public void Sprinting_opens_the_cross_wider_than_walking()
    {
        using var rig = new PlayerRig(Vector3.Zero);
        var (_, crosshair) = Arm(rig, 0.04f);
        rig.Settle();
        rig.Keys.Press(KeyCode.W);
        rig.Host.StepSeconds(1f);
        var walking = crosshair.Gap;

        // W stays pressed, so the player goes on walking and sprintActive is the one thing that
        // changes between the two readings.
        rig.Movement.sprintActive = true;
        rig.Host.StepSeconds(1f);

        Assert.True(crosshair.Gap > walking + 1f, $"sprinting left the cross at {crosshair.Gap}, walking {walking}");
    }

    /// <summary>Gives the rig's player a weapon in hand, a camera to see through and a crosshair.</summary>
    private static (WeaponBehavior Weapon, Crosshair Crosshair) Arm(PlayerRig rig, float spread)
    {
        // The order matters: the weapon hangs under the view, the set must list it before
        // PutInHand(0) can pick it, and the crosshair comes last, from a set that already has a
        // weapon in hand.
        var view = rig.Look.SceneObject;
        view.AddComponent<Camera>();
        view.AddComponent<AimControl>();
        var item = new SceneObject("Pistol", view.Transform);
        var weapon = item.AddComponent<WeaponBehavior>();
        weapon.shotSpread = spread;
        var set = view.AddComponent<WeaponSet>();
        set.weaponOrder = [item];
        set.PutInHand(0);
        // These two links tie the weapon to the player and the player to its movement. The walking
        // test needs them, since it expects CurrentSpread to change with the player's pace.
        weapon.player = rig.Player;
        rig.Player.movement = rig.Movement;
        return (weapon, Crosshair.Create(set));
    }

    /// <summary>
    /// Finds the bars by the name "Bar" among the crosshair's direct children. If they were renamed
    /// or nested deeper the list would be empty, and Max would throw on it.
    /// </summary>
    private static List<RectTransform> Bars(Crosshair crosshair) =>
        [.. crosshair.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "Bar").Select(o => o.GetComponent<RectTransform>()!)];
}
