/*
 * Fires real shots through a `WeaponRig` and traces sight lines with `ShotTrace`, against box
 * colliders placed along negative Z from the origin. Damage is read from a `Dummy` component on
 * the target, and wall hits from the marks the weapon's effects have placed. The colliders need a
 * running host, so each test makes one before it builds its scene.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using Shooter.Combat;

namespace Shooter.Tests.Weapons;

public sealed class HitscanTests
{
    [Fact]
    public void A_shot_hurts_what_it_hits_and_marks_a_wall_it_strikes()
    {
        using var rig = new WeaponRig(w =>
        {
            w.shotSpread = 0f;
            w.damage = 25;
        });
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, -10f);
        target.AddComponent<BoxCollider>().Size = Vector3.One;
        var dummy = target.AddComponent<Dummy>();
        var hits = 0;
        rig.Set.TargetHit += (_, _) => hits++;

        rig.Pad.Down(2);
        rig.Step();
        rig.Pad.Up(2);

        Assert.Equal(25f, dummy.Taken);
        Assert.Equal(1, hits);
        Assert.Empty(rig.First.Effects.Marks);

        // The target goes behind the shooter, which leaves only the wall in the line of fire.
        // `Taken` is a running sum, so a second hit would show as 50.
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, -6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        rig.Step(30);
        rig.Pad.Down(2);
        rig.Step();

        Assert.Equal(25f, dummy.Taken);
        Assert.Single(rig.First.Effects.Marks);
        // The wall is 0.2 thick around z = -6, so its near face is at -5.9; the mark stands 0.01
        // in front of that, at -5.89.
        Assert.Equal(-5.9f + 0.01f, rig.First.Effects.Marks[0].Position.Z, 3);
    }

    [Fact]
    public void A_wall_between_the_eyes_hides_the_player()
    {
        using var host = new TestHost();
        Assert.True(ShotTrace.IsClear(Vector3.Zero, new Vector3(0f, 0f, -10f), null, null));
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, -5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.1f);

        Assert.False(ShotTrace.IsClear(Vector3.Zero, new Vector3(0f, 0f, -10f), null, null));
        // Naming the wall in the third argument leaves it out of the trace, so the same line is
        // clear again.
        Assert.True(ShotTrace.IsClear(Vector3.Zero, new Vector3(0f, 0f, -10f), wall.Transform, null));
    }

    private sealed class Dummy : Component, IDamageable
    {
        public float Taken { get; private set; }

        public void ApplyDamage(float damage) => Taken += damage;
    }
}
