using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public sealed class CharacterMoverTests : IDisposable
{
    private const float Step = 1f / 50f;

    private readonly TestHost _host = new();

    public CharacterMoverTests()
    {
        Shapes.Floor(200f);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_mover_settles_on_the_floor_and_knows_it_is_grounded()
    {
        var mover = Mover(new Vector3(0f, 2f, 0f));
        Assert.False(mover.IsGrounded);

        Walk(mover, Vector3.Zero, 1.5f);

        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);
        Assert.True(Vector3.Distance(Vector3.UnitY, mover.GroundNormal) < 1e-3f);
        Assert.Equal(0f, mover.VerticalSpeed);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.4f, false)]
    [InlineData(1f, false)]
    public void A_mover_climbs_steps_up_to_its_step_offset_and_no_higher(float height, bool climbs)
    {
        Shapes.Box(new Vector3(7f, height / 2f, 0f), new Vector3(10f, height, 10f), name: "Step");
        var mover = Standing(Vector3.Zero);

        Walk(mover, new Vector3(4f, 0f, 0f), 2f);

        var position = mover.Transform.Position;
        if (climbs)
        {
            Assert.True(position.X > 5f, $"stopped at {position}");
            Assert.InRange(position.Y, height, height + 0.05f);
            Assert.True(mover.IsGrounded);
        }
        else
        {
            Assert.InRange(position.X, 2f - 0.4f - 0.05f, 2f - 0.4f);
            Assert.InRange(position.Y, 0f, 0.05f);
        }
    }

    [Fact]
    public void A_mover_walks_up_and_down_stairs_without_leaving_the_ground()
    {
        for (var i = 0; i < 6; i++)
        {
            var top = (i + 1) * 0.2f;
            Shapes.Box(new Vector3(2f + (i * 0.3f) + 5f, top / 2f, 0f), new Vector3(10f, top, 6f), name: $"Stair {i}");
        }

        var mover = Standing(Vector3.Zero);
        Walk(mover, new Vector3(3f, 0f, 0f), 2f);
        Assert.InRange(mover.Transform.Position.Y, 1.2f, 1.25f);

        var airborneSteps = 0;
        for (var t = 0f; t < 2f; t += Step)
        {
            mover.Walk(new Vector3(-3f, 0f, 0f), Step);
            airborneSteps += mover.IsGrounded ? 0 : 1;
        }

        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);
        Assert.Equal(0, airborneSteps);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(40f)]
    public void A_mover_walks_up_a_ramp_within_its_slope_limit(float degrees)
    {
        Ramp(degrees);
        var mover = Standing(Vector3.Zero);

        Walk(mover, new Vector3(4f, 0f, 0f), 3f);

        var position = mover.Transform.Position;
        Assert.True(position.X > 8f, $"stopped at {position}");
        Assert.True(position.Y > (position.X - 2.5f) * MathF.Tan(degrees * MathF.PI / 180f), $"under the ramp at {position}");
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void A_mover_stands_still_on_a_walkable_ramp()
    {
        Ramp(30f);
        var mover = Mover(new Vector3(6f, 3f, 0f));
        Walk(mover, Vector3.Zero, 1f);
        var settled = mover.Transform.Position;

        Walk(mover, Vector3.Zero, 2f);

        Assert.True(Vector3.Distance(settled, mover.Transform.Position) < 0.02f, $"crept from {settled} to {mover.Transform.Position}");
        Assert.True(mover.IsGrounded);
    }

    [Theory]
    [InlineData(55f)]
    [InlineData(70f)]
    public void A_mover_cannot_walk_up_a_slope_steeper_than_its_limit(float degrees)
    {
        Ramp(degrees);
        var mover = Standing(Vector3.Zero);

        Walk(mover, new Vector3(4f, 0f, 0f), 3f);

        Assert.True(mover.Transform.Position.Y < 0.5f, $"climbed to {mover.Transform.Position}");
    }

    [Fact]
    public void A_mover_put_on_a_steep_slope_slides_down_it()
    {
        Ramp(60f);
        var mover = Mover(new Vector3(5f, 6f, 0f));

        Walk(mover, Vector3.Zero, 4f);

        var position = mover.Transform.Position;
        Assert.True(position.Y < 0.1f, $"stuck on the slope at {position}");
        Assert.True(position.X < 2.6f, $"did not slide back at {position}");
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void A_mover_walking_off_a_ledge_falls_and_lands()
    {
        Shapes.Box(new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f), name: "Platform");
        var mover = Standing(new Vector3(0f, 3f, 0f));
        Assert.InRange(mover.Transform.Position.Y, 3f, 3.05f);

        var wasAirborne = false;
        for (var t = 0f; t < 3f; t += Step)
        {
            mover.Walk(new Vector3(3f, 0f, 0f), Step);
            wasAirborne |= !mover.IsGrounded;
        }

        Assert.True(wasAirborne);
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);
        Assert.True(mover.Transform.Position.X > 3f);
    }

    [Fact]
    public void A_mover_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        Shapes.Box(new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 40f), name: "Wall");
        var mover = Standing(Vector3.Zero);

        Walk(mover, new Vector3(3f, 0f, 3f), 2f);

        var position = mover.Transform.Position;
        Assert.InRange(position.X, 2.5f - 0.4f - 0.05f, 2.5f - 0.4f);
        Assert.True(position.Z > 4f, $"did not slide at {position}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_mover_pushed_into_a_corner_stops_outside_both_walls(float yaw)
    {
        var corner = new SceneObject("Corner");
        corner.Transform.Rotation = Shapes.Yaw(yaw);
        var east = Shapes.Box(Vector3.Zero, new Vector3(1f, 3f, 10f), name: "East");
        east.Transform.SetParent(corner.Transform, worldPositionStays: false);
        east.Transform.LocalPosition = new Vector3(3f, 1.5f, 0f);
        var north = Shapes.Box(Vector3.Zero, new Vector3(10f, 3f, 1f), name: "North");
        north.Transform.SetParent(corner.Transform, worldPositionStays: false);
        north.Transform.LocalPosition = new Vector3(0f, 1.5f, 3f);
        var mover = Standing(Vector3.Zero);

        Walk(mover, corner.Transform.TransformDirection(new Vector3(3f, 0f, 4f)), 3f);

        var local = corner.Transform.InverseTransformPoint(mover.Transform.Position);
        Assert.InRange(local.X, 2.5f - 0.4f - 0.05f, 2.5f - 0.4f);
        Assert.InRange(local.Z, 2.5f - 0.4f - 0.05f, 2.5f - 0.4f);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.2f)]
    public void A_sprinting_mover_never_passes_through_a_thin_wall(float thickness)
    {
        Shapes.Box(new Vector3(5f, 1.5f, 0f), new Vector3(thickness, 3f, 10f), name: "Sheet");
        var mover = Standing(Vector3.Zero);

        Walk(mover, new Vector3(60f, 0f, 0f), 1f);
        mover.Move(new Vector3(100f, 0f, 0f));

        Assert.InRange(mover.Transform.Position.X, 5f - (thickness / 2f) - 0.4f - 0.05f, 5f - (thickness / 2f) - 0.4f);
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_a_ceiling_stops_the_rise()
    {
        Shapes.Box(new Vector3(0f, 3.5f, 0f), new Vector3(4f, 1f, 4f), name: "Ceiling");
        var mover = Standing(Vector3.Zero);

        Assert.True(mover.Jump(8f));
        Assert.False(mover.Jump(8f));
        var flags = CollisionFlags.None;
        for (var i = 0; i < 20; i++)
        {
            flags |= mover.Walk(Vector3.Zero, Step);
        }

        Assert.True(flags.HasFlag(CollisionFlags.Above));
        Assert.True(mover.Transform.Position.Y + 1.8f <= 3f);
        Walk(mover, Vector3.Zero, 2f);
        Assert.True(mover.IsGrounded);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);
    }

    [Fact]
    public void Triggers_and_masked_layers_do_not_block_a_mover()
    {
        var volume = Shapes.Box(new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 4f), name: "Volume");
        volume.IsTrigger = true;
        Shapes.Box(new Vector3(6f, 1f, 0f), new Vector3(1f, 2f, 4f), name: "Glass").Layer = 5;
        var mover = Standing(Vector3.Zero);
        mover.CollisionMask = ~Engine.Physics.Physics.LayerMaskOf(5);

        Walk(mover, new Vector3(5f, 0f, 0f), 2f);

        Assert.True(mover.Transform.Position.X > 9f);
    }

    [Fact]
    public void A_mover_ignores_colliders_of_its_own_object_and_children()
    {
        var mover = Standing(Vector3.Zero);
        var hitbox = new SceneObject("Head", mover.Transform);
        hitbox.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        hitbox.AddComponent<SphereCollider>().Radius = 0.3f;

        Walk(mover, new Vector3(2f, 0f, 0f), 1f);

        Assert.InRange(mover.Transform.Position.X, 1.9f, 2.1f);
    }

    [Fact]
    public void A_mover_placed_inside_a_crate_is_pushed_out()
    {
        Shapes.Box(new Vector3(0.5f, 0.5f, 0f), Vector3.One, name: "Crate");
        var mover = Mover(new Vector3(0f, 0f, 0f));

        Walk(mover, Vector3.Zero, 1f);

        Assert.False(Engine.Physics.Physics.CheckSphere(mover.Transform.Position + new Vector3(0f, 0.4f, 0f), 0.39f, ~Engine.Physics.Physics.LayerMaskOf(1)));
    }

    internal static CharacterMover Mover(Vector3 position)
    {
        var player = new SceneObject("Player");
        player.Transform.Position = position;
        var mover = player.AddComponent<CharacterMover>();
        mover.Layer = 1;
        return mover;
    }

    internal static CharacterMover Standing(Vector3 position)
    {
        var mover = Mover(position + new Vector3(0f, 0.02f, 0f));
        Walk(mover, Vector3.Zero, 0.2f);
        Assert.True(mover.IsGrounded);
        return mover;
    }

    private static void Walk(CharacterMover mover, Vector3 velocity, float seconds)
    {
        for (var t = 0f; t < seconds; t += Step)
        {
            mover.Walk(velocity, Step);
        }
    }

    /// <summary>A long slab whose top face rises from the floor at x = 2.5 at the given angle.</summary>
    private static void Ramp(float degrees)
    {
        const float Length = 40f;
        var angle = degrees * MathF.PI / 180f;
        var centre = new Vector3(2.5f + (Length / 2f * MathF.Cos(angle)) + (0.5f * MathF.Sin(angle)), (Length / 2f * MathF.Sin(angle)) - (0.5f * MathF.Cos(angle)), 0f);
        Shapes.Box(centre, new Vector3(Length, 1f, 8f), Shapes.Roll(degrees), "Ramp");
    }
}
