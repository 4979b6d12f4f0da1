/*
 * Follows a ledge climb from the trigger at the foot, through the lift, to the volume on top that
 * switches the trigger on again. LedgeRig builds the level around a PlayerRig; the tests walk the
 * player in with W, step the host and watch Climbing, Trigger.Enabled and Movement.Suspended. A
 * climb switches its trigger off and suspends normal movement, and both must be restored whether
 * it finishes or is cut short. Balls moved by Throw stand in for bodies that are not the player.
 */
using System.Numerics;
using Engine.Input;

namespace Shooter.Tests.Props;

public sealed class LedgeClimbTests
{
    [Fact]
    public void Walking_into_the_climb_trigger_lifts_the_player_onto_the_ledge_and_the_top_switches_the_trigger_back_on()
    {
        using var ledge = new LedgeRig();
        var rig = ledge.Rig;
        rig.Settle();
        rig.Keys.Press(KeyCode.W);

        rig.Host.StepUntil(() => ledge.Climb.Climbing, 120);
        rig.Keys.Release(KeyCode.W);
        Assert.False(ledge.Trigger.Enabled);
        Assert.True(rig.Movement.Suspended);
        var starts = 0;
        var wasClimbing = true;
        for (var frame = 0; frame < 120 && ledge.Climb.Climbing; frame++)
        {
            rig.Host.Step();

            // Off for as long as the body has not reached the volume on top.
            if (ledge.Climb.Climbing && rig.Position.Z - rig.Mover.Radius > -2.5f)
            {
                // The top volume's near face is at z = -2.5 and the body moves towards -Z, so its
                // centre less its radius is the edge that arrives first.
                Assert.False(ledge.Trigger.Enabled);
            }

            starts += ledge.Climb.Climbing && !wasClimbing ? 1 : 0;
            wasClimbing = ledge.Climb.Climbing;
        }

        Assert.False(ledge.Climb.Climbing);
        Assert.Equal(0, starts);
        rig.Host.StepSeconds(0.5f);

        Assert.True(ledge.Trigger.Enabled);
        Assert.False(rig.Movement.Suspended);
        Assert.True(rig.Mover.IsGrounded);
        Assert.InRange(rig.Position.Y, LedgeRig.Height - 0.01f, LedgeRig.Height + 0.05f);
        // The climb ends at the ledge's top point, which LedgeRig puts at z = -3.
        Assert.Equal(-3f, rig.Position.Z, 1);
    }

    [Fact]
    public void The_climb_goes_up_before_it_goes_over_so_the_body_never_cuts_the_ledges_corner()
    {
        using var ledge = new LedgeRig();
        var rig = ledge.Rig;
        rig.Settle();
        rig.Keys.Press(KeyCode.W);
        rig.Host.StepUntil(() => ledge.Climb.Climbing, 120);
        rig.Keys.Release(KeyCode.W);

        while (ledge.Climb.Climbing)
        {
            rig.Host.Step();
            // True once the body's leading edge is past the ledge's face at z = -2. From then on
            // its feet have to be at the ledge's height of 1.5, or it would be cutting through the
            // corner.
            if (rig.Position.Z - rig.Mover.Radius < -2f)
            {
                Assert.True(rig.Position.Y >= LedgeRig.Height - 0.01f, $"over the ledge at height {rig.Position.Y}");
            }
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(KeyCode.D)]
    [InlineData(KeyCode.S)]
    public void A_player_in_the_trigger_climbs_only_by_walking_forward(KeyCode? key)
    {
        using var ledge = new LedgeRig();
        var rig = ledge.Rig;
        // Puts the body straight inside the trigger, which spans z from -2 to -1.2, so that being
        // there is tested apart from walking in.
        rig.Player.Transform.Position = new Vector3(0f, 0f, -1.5f);
        if (key is { } held)
        {
            rig.Keys.Press(held);
        }

        rig.Host.StepSeconds(0.3f);

        Assert.False(ledge.Climb.Climbing);
        Assert.True(ledge.Trigger.Enabled);
    }

    [Fact]
    public void Only_the_player_climbs()
    {
        using var ledge = new LedgeRig();

        // At speed 1 for 60 frames the ball goes from z = -0.5 to about -1.5, which is inside the
        // climb trigger.
        ledge.Throw(new Vector3(0f, 0.5f, -0.5f), new Vector3(0f, 0f, -1f), 60);

        Assert.False(ledge.Climb.Climbing);
        Assert.True(ledge.Trigger.Enabled);
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 3f)]
    [InlineData(false, 120f)]
    public void Anything_entering_the_top_volume_switches_the_trigger_on_and_nothing_switches_it_off(bool enabledBefore, float speed)
    {
        using var ledge = new LedgeRig();
        ledge.Trigger.Enabled = enabledBefore;
        // Enough frames to travel 8 at either speed. At 3 that is 160 frames; at 120 it is about
        // 4, each a jump of 2, longer than the volume's depth of 1.5, so a fast body must be
        // noticed too.
        var frames = (int)MathF.Ceiling(8f / speed * 60f);

        ledge.Throw(new Vector3(0f, LedgeRig.Height + 1f, -0.5f), new Vector3(0f, 0f, -speed), frames);
        ledge.Rig.Host.StepSeconds(0.2f);

        Assert.True(ledge.Trigger.Enabled);
    }

    [Fact]
    public void A_trigger_switched_off_stays_off_until_something_enters_the_top_volume()
    {
        using var ledge = new LedgeRig();
        ledge.Trigger.Enabled = false;

        // This ball stops near z = -1, short of the volume at -2.5. The next one starts at -2.3
        // and ends near -2.8, inside it.
        ledge.Throw(new Vector3(0f, LedgeRig.Height + 1f, 0f), new Vector3(0f, 0f, -1f), 60);
        Assert.False(ledge.Trigger.Enabled);
        ledge.Throw(new Vector3(0f, LedgeRig.Height + 1f, -2.3f), new Vector3(0f, 0f, -1f), 30);
        Assert.True(ledge.Trigger.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_climb_cut_short_hands_the_player_back_and_gives_the_trigger_back(bool deactivated)
    {
        using var ledge = new LedgeRig();
        var rig = ledge.Rig;
        rig.Settle();
        rig.Keys.Press(KeyCode.W);
        rig.Host.StepUntil(() => ledge.Climb.Climbing, 120);
        // With the key up, a player who drops back into the trigger does not start another climb,
        // which would spoil the checks at the end.
        rig.Keys.Release(KeyCode.W);
        rig.Host.StepSeconds(0.2f);

        if (deactivated)
        {
            // The trigger's collider sits on this same object, so the later check reads the
            // collider's own Enabled flag while the object is inactive.
            ledge.Climb.SceneObject.SetActive(false);
        }
        else
        {
            ledge.Climb.Enabled = false;
        }

        rig.Host.StepSeconds(1f);

        Assert.False(ledge.Climb.Climbing);
        Assert.False(rig.Movement.Suspended);
        Assert.True(ledge.Trigger.Enabled);
        Assert.True(rig.Mover.IsGrounded);
        // The body is back on the floor and not on the ledge, so it never reached the top volume;
        // the interrupted climb itself has to switch the trigger on again.
        Assert.InRange(rig.Position.Y, -0.01f, 0.05f);
    }
}
