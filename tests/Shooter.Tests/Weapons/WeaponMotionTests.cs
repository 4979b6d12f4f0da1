/*
 * Follows the weapon model frame by frame through reloads, walking and a shot. Reload and layer
 * tests use `WeaponRig`; the sway tests use `PlayerRig`, since they need a player who walks, and
 * build a model under its view. Each motion test first lets the rig settle, records the rest
 * position and then measures distances from it. `Pose` gives a rounded snapshot, so that a return
 * to rest can be compared for equality.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Shooter.Tests.Player;
using Shooter.Weapons;

namespace Shooter.Tests.Weapons;

/// <summary>How the weapon in view moves: through a reload and with the player's steps.</summary>
public sealed class WeaponMotionTests
{
    [Theory]
    [InlineData(WeaponShape.Pistol, 1.2f)]
    [InlineData(WeaponShape.Rifle, 2f)]
    [InlineData(WeaponShape.Shotgun, 0.5f)]
    public void A_reload_moves_the_weapon_for_the_whole_reload_and_leaves_it_at_rest(WeaponShape shape, float reloadTime)
    {
        using var rig = new WeaponRig(w => w.reloadTime = reloadTime);
        // The rig gives its weapons pistol models, so the shape under test has to be swapped in
        // before the rest pose is taken.
        var model = Rebuild(rig, shape);
        rig.First.BulletsLeft = 0;
        rig.First.Ammo = 30;
        rig.Step(10);
        var rest = Pose(model);

        rig.Pad.Down(4);
        rig.Step();
        rig.Pad.Up(4);
        var frames = 0;
        var deepest = 0f;
        var partTravel = 0f;
        var stillFrames = 0;
        while (rig.First.IsReloading)
        {
            rig.Step();
            frames++;
            deepest = MathF.Max(deepest, model.ReloadPose);
            partTravel = MathF.Max(partTravel, Vector3.Distance(rest.Part, Pose(model).Part));
            var share = frames * rig.Host.FrameDelta / reloadTime;
            // The first and last tenth are left out because the weapon may still be close to rest
            // there. In between, a frame equal to the rest pose means that the motion stalled or
            // ended early.
            if (share is > 0.1f and < 0.9f && Pose(model).Equals(rest))
            {
                stillFrames++;
            }
        }

        // At 60 frames a second a 1.2 second reload takes 72 frames. The tolerance covers the step
        // that started the reload, which the loop does not count, and rounding at the end.
        Assert.Equal(reloadTime / rig.Host.FrameDelta, frames, 1.5);
        Assert.Equal(1f, deepest, 0.05f);
        Assert.True(partTravel > 0.05f, $"the {shape}'s reload part moved {partTravel} only");
        Assert.Equal(0, stillFrames);
        Assert.Equal(rest, Pose(model));
        Assert.Equal(12, rig.First.BulletsLeft);
    }

    [Fact]
    public void A_reload_cut_short_by_the_trigger_puts_the_weapon_back_at_rest()
    {
        using var rig = new WeaponRig(w =>
        {
            w.reloadTime = 0.5f;
            w.bulletsToReload = 1;
        });
        var model = rig.First.Model!;
        rig.First.BulletsLeft = 0;
        rig.First.Ammo = 30;
        rig.Step(10);
        var rest = Pose(model);
        rig.Pad.Down(4);
        rig.Step();
        rig.Pad.Up(4);
        // Rounds go in one by one, 0.5 seconds each, so after 0.7 seconds one is loaded and the
        // next is under way when the trigger cuts in.
        rig.Host.StepSeconds(0.7f);

        rig.Pad.Down(2);
        rig.Step();
        rig.Pad.Up(2);
        rig.Host.StepSeconds(0.5f);

        Assert.False(rig.First.IsReloading);
        Assert.Equal(0f, model.ReloadPose);
        Assert.Equal(rest.Part, Pose(model).Part);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_weapon_sways_with_the_steps_only_while_the_head_bob_is_on(bool bobbing)
    {
        using var rig = new PlayerRig(Vector3.Zero);
        var camera = rig.Look.SceneObject.AddComponent<Camera>();
        var model = WeaponModelBuilder.Build(rig.Look.Transform, WeaponShape.Rifle);
        rig.Bob.bobbing = bobbing;
        rig.Settle();
        rig.Host.Step(10);
        var rest = model.Transform.LocalPosition;

        rig.Keys.Press(KeyCode.W);
        var sway = 0f;
        var viewMoved = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            rig.Host.Step();
            // The largest distance is kept, because a sway swings back through rest and the last
            // frame alone could show none.
            sway = MathF.Max(sway, Vector3.Distance(rest, model.Transform.LocalPosition));
            viewMoved = MathF.Max(viewMoved, Vector3.Distance(new Vector3(0f, 1.6f, 0f), rig.Bob.Transform.LocalPosition));
        }

        Assert.Same(camera, model.viewCamera);
        Assert.Same(rig.Bob, model.bob);
        // The comparison works both ways: with the bob on the weapon must move more than 2 mm in
        // scene units of metres, and with it off it must not.
        Assert.Equal(bobbing, sway > 0.002f);
        Assert.Equal(bobbing, viewMoved > 0.01f);
    }

    [Fact]
    public void Turning_the_head_bob_off_while_walking_lets_the_view_and_the_weapon_come_to_rest()
    {
        using var rig = new PlayerRig(Vector3.Zero);
        rig.Look.SceneObject.AddComponent<Camera>();
        var model = WeaponModelBuilder.Build(rig.Look.Transform, WeaponShape.Rifle);
        rig.Settle();
        rig.Host.Step(10);
        var rest = model.Transform.LocalPosition;
        rig.Keys.Press(KeyCode.W);
        rig.Host.StepSeconds(1f);

        rig.Bob.bobbing = false;
        rig.Host.StepSeconds(1f);

        // The player is still walking at this point, so the stillness checked below comes from the
        // switch and not from having stopped.
        Assert.True(rig.Movement.HorizontalSpeed > 1f);
        Assert.Equal(0f, rig.Bob.Strength, 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(0f, 1.6f, 0f), rig.Bob.Transform.LocalPosition) < 1e-3f);
        Assert.True(Vector3.Distance(rest, model.Transform.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void Every_part_of_the_weapon_and_its_flash_are_drawn_in_the_view_camera_s_foreground()
    {
        using var rig = new WeaponRig();
        rig.Step();

        var camera = rig.Aim.viewCamera!;
        Assert.True(camera.DrawsInForeground(WeaponModel.ViewModelLayer));
        Assert.All(rig.First.Model!.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), part => Assert.Equal(WeaponModel.ViewModelLayer, part.Layer));
        rig.Pad.Down(2);
        rig.Step();
        var drawn = rig.First.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // `Single` also requires that the shot left exactly one flash and one tracer under the
        // weapon. The flash belongs to the weapon in view, while the tracer is drawn with the
        // world.
        Assert.Equal(WeaponModel.ViewModelLayer, drawn.Single(r => r.Name == "Muzzle Flash").Layer);
        Assert.False(camera.DrawsInForeground(drawn.Single(r => r.Name == "Tracer").Layer));
    }

    /// <summary>Swaps the rig's first weapon model for one of <paramref name="shape"/>.</summary>
    private static WeaponModel Rebuild(WeaponRig rig, WeaponShape shape)
    {
        // The old model is destroyed at once and not at the end of the frame, so the two never
        // stand side by side. The new one must also be assigned to the weapon, or the reload would
        // not move it.
        EngineObject.DestroyImmediate(rig.First.Model!.SceneObject);
        var model = WeaponModelBuilder.Build(rig.First.Transform, shape);
        rig.First.model = model;
        return model;
    }

    private static (Vector3 Position, Quaternion Rotation, Vector3 Part) Pose(WeaponModel model)
    {
        // The part that a reload moves has a different name from shape to shape; the first direct
        // child with one of these names is taken, and `First` throws if there is none.
        var part = model.SceneObject.Transform.Children.Select(c => c.SceneObject).First(o => o.Name is "Magazine" or "Pump" or "Cylinder" or "Box");
        return (Round(model.Transform.LocalPosition), model.Transform.LocalRotation, Round(part.Transform.LocalPosition));
    }

    /// <summary>
    /// Five decimals absorb the float error left after a motion, so poses can be compared with
    /// `Equals`.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 5), MathF.Round(v.Y, 5), MathF.Round(v.Z, 5));
}
