using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Shooter.Tests.Player;
using Shooter.Props;

namespace Shooter.Tests.Props;

/// <summary>
/// A 1.5 m ledge north of the player (its face at z = -2), a climb trigger at its foot and a volume on top that
/// switches the trigger back on, as a level lays them out.
/// </summary>
internal sealed class LedgeRig : IDisposable
{
    public const float Height = 1.5f;

    public LedgeRig()
    {
        Rig = new PlayerRig(Vector3.Zero, () =>
        {
            Blocks.Slab("Ledge", -5f, -8f, 5f, -2f, 0f, Height);
            Trigger = Blocks.Slab("Climb Trigger", -1f, -2f, 1f, -1.2f, 0f, 2f);
            Trigger.IsTrigger = true;
            Climb = Trigger.SceneObject.AddComponent<LedgeClimb>();
            Climb.top = new SceneObject("Ledge Top").Transform;
            Climb.top.Position = new Vector3(0f, Height, -3f);
            TopVolume = Blocks.Slab("Climb Trigger Reset", -2f, -4f, 2f, -2.5f, Height, Height + 2f);
            TopVolume.IsTrigger = true;
            Reset = TopVolume.SceneObject.AddComponent<EdgeClimbTriggerActivate>();
            Reset.triggerToActivate = Trigger;
        });
    }

    public PlayerRig Rig { get; }

    public BoxCollider Trigger { get; private set; } = null!;

    public LedgeClimb Climb { get; private set; } = null!;

    public BoxCollider TopVolume { get; private set; } = null!;

    public EdgeClimbTriggerActivate Reset { get; private set; } = null!;

    /// <summary>A small ball that is not the player, thrown from <paramref name="from"/> at <paramref name="velocity"/> by moving it each frame.</summary>
    public SceneObject Throw(Vector3 from, Vector3 velocity, int frames)
    {
        var ball = new SceneObject("Ball");
        ball.Transform.Position = from;
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        for (var i = 0; i < frames; i++)
        {
            ball.Transform.Position += velocity * Rig.Host.FrameDelta;
            Rig.Host.Step();
        }

        return ball;
    }

    public void Dispose() => Rig.Dispose();
}
