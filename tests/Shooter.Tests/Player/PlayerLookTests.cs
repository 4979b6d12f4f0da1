/*
 * Compares how far one scripted mouse move turns the view with invertY off and on, with a fresh
 * rig for each run so that neither inherits the other's angles.
 */
using System.Numerics;
using Engine.Input;

namespace Shooter.Tests.Player;

public sealed class PlayerLookTests
{
    [Fact]
    public void Inverted_look_turns_the_view_the_other_way_up_for_the_same_mouse_move_and_the_same_way_sideways()
    {
        var plain = Turn(invertY: false);
        var inverted = Turn(invertY: true);

        // If neither run pitched at all, the negated comparison below would pass on zeros.
        Assert.NotEqual(0f, plain.Pitch);
        Assert.Equal(-plain.Pitch, inverted.Pitch, 4);
        Assert.Equal(plain.Yaw, inverted.Yaw, 4);
    }

    private static (float Yaw, float Pitch) Turn(bool invertY)
    {
        using var rig = new PlayerRig(Vector3.Zero);
        Cursor.LockState = CursorLockMode.Locked;
        rig.Look.invertY = invertY;
        rig.Settle();

        // The first movement after the capture is taken for the window system's warp and dropped.
        rig.Keys.MoveMouseBy(new Vector2(1f, 1f));
        rig.Host.Step();
        // Taken after the dropped movement, so the differences returned cover the second move
        // alone.
        var (yaw, pitch) = (rig.Look.Yaw, rig.Look.Pitch);

        rig.Keys.MoveMouseBy(new Vector2(30f, 40f));
        rig.Host.Step();

        return (rig.Look.Yaw - yaw, rig.Look.Pitch - pitch);
    }
}
