/*
 * Checks the swaying of the player's view while walking. Each test builds its own PlayerRig, moves
 * the player by key or leaves it alone, and compares the local position of the bob's transform
 * with Rest. The view may move only while the player really walks on the ground: standing,
 * falling, being blocked by a wall or switching the component off must bring or keep it at rest.
 * Tests that walk on the ground call Settle first, so that the player has landed before the key
 * goes down.
 */
using System.Numerics;
using Engine.Input;

namespace Shooter.Tests.Player;

public sealed class HeadBobTests
{
    /// <summary>
    /// The view's local position without any bob, 1.6 above the player's origin.
    /// </summary>
    private static readonly Vector3 Rest = new(0f, 1.6f, 0f);

    [Fact]
    public void A_standing_player_holds_the_view_still()
    {
        using var rig = new PlayerRig(Vector3.Zero);

        rig.Host.StepSeconds(1f);

        Assert.Equal(Rest, rig.Bob.Transform.LocalPosition);
    }

    [Fact]
    public void Walking_on_the_ground_bobs_the_view_up_and_sideways_within_the_bob_height()
    {
        using var rig = new PlayerRig(Vector3.Zero);
        rig.Settle();
        rig.Keys.Press(KeyCode.W);
        var highest = 0f;
        var widest = 0f;

        for (var frame = 0; frame < 120; frame++)
        {
            rig.Host.Step();
            var offset = rig.Bob.Transform.LocalPosition - Rest;
            // Checked on every frame, since one frame out of bounds would be lost in the maxima.
            // The view only rises from rest and never dips below it, while sideways it may go
            // either way, hence the absolute value below.
            Assert.InRange(offset.Y, 0f, rig.Bob.bobHeight + 1e-4f);
            highest = MathF.Max(highest, offset.Y);
            widest = MathF.Max(widest, MathF.Abs(offset.X));
        }

        // The bounds above would also hold for a view that never moved, so these two lines ask for
        // a real swing.
        Assert.True(highest > rig.Bob.bobHeight * 0.8f, $"the view rose only {highest}");
        Assert.True(widest > rig.Bob.bobHeight * 0.3f, $"the view swayed only {widest}");
    }

    [Fact]
    public void A_player_walking_in_the_air_does_not_bob()
    {
        using var rig = new PlayerRig(new Vector3(0f, 20f, 0f));
        rig.Keys.Press(KeyCode.W);

        rig.Host.StepSeconds(1f);

        // Confirms that the player is still falling after the second; on the ground the walk would
        // bob and the next line would test something else.
        Assert.False(rig.Mover.IsGrounded);
        Assert.Equal(Rest, rig.Bob.Transform.LocalPosition);
    }

    [Fact]
    public void The_bob_dies_away_when_the_player_stops()
    {
        using var rig = new PlayerRig(Vector3.Zero);
        rig.Settle();

        rig.Hold(KeyCode.W, 1f);
        rig.Host.StepSeconds(1f);

        // A small distance is allowed here because the bob dies away gradually and need not land
        // exactly on Rest.
        Assert.True(Vector3.Distance(Rest, rig.Bob.Transform.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void A_player_walking_into_a_wall_stops_bobbing()
    {
        using var rig = new PlayerRig(Vector3.Zero, () => Blocks.Slab("Wall", -5f, -2f, 5f, -1f, 0f, 3f));
        rig.Settle();
        rig.Keys.Press(KeyCode.W);

        // W stays pressed for the whole time, so the bob has to follow the movement the player
        // actually makes and not the key.
        rig.Host.StepSeconds(2f);

        Assert.True(Vector3.Distance(Rest, rig.Bob.Transform.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void Turned_off_mid_stride_the_view_goes_back_to_rest_and_stays_there_while_walking()
    {
        using var rig = new PlayerRig(Vector3.Zero);
        rig.Settle();
        rig.Keys.Press(KeyCode.W);
        rig.Host.StepSeconds(0.4f);
        var bobbing = rig.Bob.Transform.LocalPosition;

        rig.Bob.Enabled = false;
        rig.Host.StepSeconds(0.5f);

        // Shows that the view was off its rest when the component was disabled. Without this the
        // return to Rest would prove nothing.
        Assert.NotEqual(Rest, bobbing);
        Assert.Equal(Rest, rig.Bob.Transform.LocalPosition);
    }
}
