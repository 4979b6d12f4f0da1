/*
 * Drives a player with scripted keys and checks where the body ends up: walking and sprinting,
 * walls, steps, jumps, falls and suspension. Most tests build a PlayerRig, let it settle on the
 * ground, hold or tap keys while the host steps, and compare positions. Forward is -Z, and frame
 * counts are turned into seconds at 60 frames a second. Expected values come from a walking speed
 * of 4, a sprint speed of 6.5, a jump speed of 5 and a gravity of 18.
 */
using System.Numerics;
using Engine.Input;

namespace Shooter.Tests.Player;

public sealed class PlayerMovementTests
{
    [Theory]
    [InlineData(KeyCode.W, false, 4f)]
    [InlineData(KeyCode.W, true, 6.5f)]
    [InlineData(KeyCode.S, true, 4f)]
    [InlineData(KeyCode.D, true, 4f)]
    public void Sprint_speed_is_reached_only_forwards_and_only_while_sprint_is_active(KeyCode key, bool sprintActive, float speed)
    {
        using var rig = new PlayerRig(Vector3.Zero);
        rig.Settle();
        rig.Movement.sprintActive = sprintActive;
        var start = rig.Position;

        rig.Hold(key, 1f);

        var moved = rig.Position - start;
        // The key is held for one second, so the distance over the ground equals the speed. Height
        // is left out, and one decimal of precision absorbs small losses.
        Assert.Equal(speed, new Vector2(moved.X, moved.Z).Length(), 1);
        AssertStandsOn(0f, rig);
    }

    [Fact]
    public void Sprint_switched_off_mid_run_drops_back_to_walking_speed()
    {
        using var rig = new PlayerRig(Vector3.Zero);
        rig.Settle();
        rig.Movement.sprintActive = true;
        rig.Keys.Press(KeyCode.W);
        rig.Host.StepSeconds(0.5f);
        rig.Movement.sprintActive = false;
        var before = rig.Position;

        rig.Host.StepSeconds(0.5f);

        // Half a second at 4 gives 2; a sprint that carried on would give 3.25.
        Assert.Equal(2f, Vector3.Distance(before, rig.Position), 1);
    }

    [Fact]
    public void Walking_slantwise_into_a_wall_slides_along_it_and_never_passes_it()
    {
        using var rig = new PlayerRig(Vector3.Zero, () => Blocks.Slab("Wall", -20f, -3f, 20f, -2f, 0f, 3f));
        rig.Settle();
        rig.Keys.Press(KeyCode.W);
        rig.Keys.Press(KeyCode.D);
        var nearest = float.PositiveInfinity;

        for (var frame = 0; frame < 120; frame++)
        {
            rig.Host.Step();
            // Keeps the smallest z of all the frames, so a body that entered the wall and was
            // pushed out again is caught too.
            nearest = MathF.Min(nearest, rig.Position.Z);
        }

        // The wall's near face is at z = -2, and the body's centre has to stay its radius short of
        // that.
        Assert.True(nearest >= -2f + rig.Mover.Radius - 0.01f, $"the body reached z = {nearest}");
        Assert.True(rig.Position.X > 4f, $"the body stuck at x = {rig.Position.X} instead of sliding");
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    [InlineData(1f, false)]
    public void Steps_up_to_the_step_height_are_walked_up_and_higher_ones_stop_the_player(float height, bool climbed)
    {
        using var rig = new PlayerRig(Vector3.Zero, () => Blocks.Slab("Step", -5f, -10f, 5f, -2f, 0f, height));
        rig.Settle();

        rig.Hold(KeyCode.W, 1.5f);
        rig.Host.StepSeconds(0.5f);

        // The step's face is at z = -2, so a centre beyond -2.5 is well onto it, while a blocked
        // body stays in front.
        Assert.Equal(climbed, rig.Position.Z < -2.5f);
        AssertStandsOn(climbed ? height : 0f, rig);
        Assert.True(rig.Mover.IsGrounded);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.28f)]
    public void Steps_just_under_the_step_height_are_walked_up(float height)
    {
        using var rig = new PlayerRig(Vector3.Zero, () => Blocks.Slab("Step", -5f, -10f, 5f, -2f, 0f, height));
        rig.Settle();

        rig.Hold(KeyCode.W, 1.5f);

        Assert.True(rig.Position.Z < -2.5f, $"stopped at z = {rig.Position.Z}");
        AssertStandsOn(height, rig);
    }

    [Fact]
    public void A_jump_rises_to_the_height_its_speed_gives_and_lands_again()
    {
        using var rig = new PlayerRig(Vector3.Zero);
        rig.Settle();
        var peak = 0f;
        var airborne = 0;

        rig.Tap(KeyCode.Space);
        // The airborne check lets the loop run at least once, even if the mover still reports the
        // ground right after the tap. After that the first grounded frame ends it.
        for (var frame = 0; frame < 120 && !(airborne > 0 && rig.Mover.IsGrounded); frame++)
        {
            peak = MathF.Max(peak, rig.Position.Y);
            airborne++;
            rig.Host.Step();
        }

        // v² / 2g with the default jump speed 5 and gravity 18, give or take a frame's climb, above the skin.
        Assert.InRange(peak - rig.Mover.SkinWidth, (25f / 36f) - 0.05f, (25f / 36f) + 0.05f);
        Assert.True(rig.Mover.IsGrounded);
        AssertStandsOn(0f, rig);

        // Up and down again takes 2v / g.
        Assert.InRange(airborne / 60f, (10f / 18f) - 0.05f, (10f / 18f) + 0.05f);
    }

    [Fact]
    public void Jump_pressed_in_the_air_does_nothing()
    {
        using var single = new PlayerRig(Vector3.Zero);
        // PeakOfJump counts its frames from 1, so 0 never matches and the key is pressed only
        // once.
        var once = PeakOfJump(single, pressAgainAfter: 0);
        // Ends the first host before the second is built. The using disposes this rig again when
        // the test ends, so Dispose has to bear a second call.
        single.Dispose();
        using var twice = new PlayerRig(Vector3.Zero);

        // A jump peaks after 5 / 18 s, about 17 frames, so a press at frame 10 comes while the
        // body is still rising; a second jump there would raise the peak.
        var again = PeakOfJump(twice, pressAgainAfter: 10);

        Assert.Equal(once, again, 3);
    }

    [Fact]
    public void Jump_is_not_pressed_while_the_key_is_only_held()
    {
        using var rig = new PlayerRig(Vector3.Zero);
        rig.Settle();

        // One jump lasts about 0.56 s. If a held key jumped again on each landing, the body would
        // be in its fourth jump after 2 s and not on the ground.
        rig.Hold(KeyCode.Space, 2f);

        AssertStandsOn(0f, rig);
        Assert.True(rig.Mover.IsGrounded);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)]
    [InlineData(12f)]
    public void A_player_in_the_air_falls_under_gravity_onto_the_ground(float height)
    {
        using var rig = new PlayerRig(new Vector3(0f, height, 0f));

        var frames = rig.Host.StepUntil(() => rig.Mover.IsGrounded, 600);

        AssertStandsOn(0f, rig);
        // Falling from rest takes the square root of 2h / g: about 0.24 s from 0.5, 0.58 s from 3
        // and 1.15 s from 12.
        Assert.InRange(frames / 60f, MathF.Sqrt(2f * height / 18f) - 0.05f, MathF.Sqrt(2f * height / 18f) + 0.05f);
    }

    [Fact]
    public void Walking_off_a_ledge_falls_to_the_floor_below()
    {
        using var rig = new PlayerRig(new Vector3(0f, 2f, 0f), () => Blocks.Slab("Ledge", -5f, -1f, 5f, 5f, 0f, 2f));
        rig.Settle();
        AssertStandsOn(2f, rig);

        // A second at walking speed covers about 4, well past the ledge's edge at z = -1. The
        // further second leaves time for the drop of 2, which takes about 0.47 s.
        rig.Hold(KeyCode.W, 1f);
        rig.Host.StepSeconds(1f);

        Assert.True(rig.Position.Z < -1f);
        AssertStandsOn(0f, rig);
        Assert.True(rig.Mover.IsGrounded);
    }

    [Fact]
    public void A_suspended_player_neither_walks_nor_falls()
    {
        using var rig = new PlayerRig(new Vector3(0f, 2f, 0f));
        // Set before the first step and without settling, so the body hangs in the air and gravity
        // gets no frame to move it.
        rig.Movement.Suspended = true;
        var held = rig.Position;

        rig.Hold(KeyCode.W, 1f);

        Assert.Equal(held, rig.Position);
        Assert.Equal(0f, rig.Movement.HorizontalSpeed);
    }

    /// <summary>The mover keeps its skin's gap above the ground it stands on.</summary>
    private static void AssertStandsOn(float ground, PlayerRig rig) => Assert.InRange(rig.Position.Y, ground - 0.005f, ground + rig.Mover.SkinWidth + 0.005f);

    private static float PeakOfJump(PlayerRig rig, int pressAgainAfter)
    {
        rig.Settle();
        rig.Tap(KeyCode.Space);
        var peak = 0f;
        for (var frame = 1; frame < 90; frame++)
        {
            if (frame == pressAgainAfter)
            {
                // Tap steps the host once itself, so either branch advances exactly one frame and
                // both kinds of run cover the same time.
                rig.Tap(KeyCode.Space);
            }
            else
            {
                rig.Host.Step();
            }

            peak = MathF.Max(peak, rig.Position.Y);
        }

        return peak;
    }
}
