using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class BlobShadowTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_shadow_follows_its_owner_over_the_ground_and_does_not_turn_with_it()
    {
        var (owner, shadow) = Figure(new Vector3(3f, 0f, 2f));
        _host.Step();
        Assert.Equal(new Vector3(3f, BlobShadow.Lift, 2f), shadow.Position);

        owner.Transform.Position = new Vector3(-5f, 0f, 7f);
        owner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        _host.Step();

        var disc = Disc(owner);
        Assert.Equal(new Vector3(-5f, BlobShadow.Lift, 7f), disc.Transform.Position);
        Assert.Equal(Quaternion.Identity, disc.Transform.Rotation);
        Assert.Equal(shadow.Opacity, shadow.CurrentOpacity, 3);
        Assert.Contains(disc.GetComponent<MeshRenderer>()!, MeshRenderer.AllEnabled);
    }

    [Fact]
    public void A_shadow_lies_on_the_collider_below_and_not_on_its_owners_own()
    {
        var ledge = new SceneObject("Ledge");
        ledge.Transform.Position = new Vector3(0f, 0.5f, 0f);
        ledge.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        var (owner, shadow) = Figure(new Vector3(0f, 1f, 0f));
        // The owner's own body sits between the probe's start and the ledge.
        var body = owner.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 0.1f, 0f);
        body.Radius = 0.2f;
        body.Height = 0.5f;
        _host.Step();

        Assert.Equal(1f + BlobShadow.Lift, shadow.Position.Y, 3);
    }

    [Fact]
    public void A_shadow_fades_and_shrinks_as_its_owner_rises()
    {
        var (owner, shadow) = Figure(Vector3.Zero);
        _host.Step();
        var standing = Disc(owner).Transform.LocalScale.X;

        owner.Transform.Position = new Vector3(0f, 1.5f, 0f);
        _host.Step();

        Assert.Equal(BlobShadow.Lift, shadow.Position.Y, 3);
        Assert.InRange(shadow.CurrentOpacity, 0.01f, shadow.Opacity * 0.9f);
        Assert.True(Disc(owner).Transform.LocalScale.X < standing);
    }

    [Fact]
    public void The_shadow_goes_when_its_owner_is_disabled_or_destroyed()
    {
        var (owner, shadow) = Figure(Vector3.Zero);
        _host.Step();
        var disc = Disc(owner);

        shadow.Enabled = false;
        Assert.False(disc.ActiveSelf);
        shadow.Enabled = true;
        Assert.True(disc.ActiveSelf);

        EngineObject.Destroy(owner);
        _host.Step();
        Assert.True(disc.IsDestroyed);
    }

    private static (SceneObject Owner, BlobShadow Shadow) Figure(Vector3 position)
    {
        var owner = new SceneObject("Walker");
        owner.Transform.Position = position;
        return (owner, owner.AddComponent<BlobShadow>());
    }

    private static SceneObject Disc(SceneObject owner) =>
        SceneObject.Find(owner.Name + " Shadow") ?? throw new InvalidOperationException("no shadow disc");
}
