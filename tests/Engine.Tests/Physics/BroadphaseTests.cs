using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using Engine.Timing;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>The grid behind every query: colliders are found wherever they stand, and moving ones cost no allocation.</summary>
[Collection(ManagedHeapCollection.Name)]
public sealed class BroadphaseTests : IDisposable
{
    private readonly TestHost _host = new(1f / 50f);

    public void Dispose() => _host.Dispose();

    /// <summary>A yard of floor tiles and pillars 160 m across, built tile by tile as a level loader would.</summary>
    private static void Yard()
    {
        for (var x = 0; x < 20; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                Shapes.Box(new Vector3((x * 8f) - 76f, -0.5f, (z * 8f) - 76f), new Vector3(8f, 1f, 8f), name: $"Tile {x} {z}");
                if ((x + z) % 3 == 0)
                {
                    Shapes.Box(new Vector3((x * 8f) - 74f, 1f, (z * 8f) - 74f), new Vector3(1f, 2f, 1f), name: $"Pillar {x} {z}");
                }
            }
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-79f, 79f)]
    [InlineData(90f, -85f)]
    [InlineData(3000f, 0f)]
    [InlineData(-2_000_000f, 40f)]
    public void A_crate_is_hit_from_above_wherever_it_stands_in_or_beyond_the_level(float x, float z)
    {
        Yard();
        var crate = Shapes.Box(new Vector3(x, 5f, z), Vector3.One, name: "Crate");

        Assert.True(PhysicsQueries.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, out var hit, 100f));
        Assert.Same(crate, hit.Collider);

        crate.Transform.Position = new Vector3(x + 9f, 5f, z - 9f);
        Assert.True(PhysicsQueries.Raycast(new Vector3(x + 9f, 20f, z - 9f), -Vector3.UnitY, out hit, 100f));
        Assert.Same(crate, hit.Collider);
        Assert.False(PhysicsQueries.Raycast(new Vector3(x, 20f, z), -Vector3.UnitY, out hit, 14.4f));
    }

    [Fact]
    public void A_collider_whose_parent_moves_is_found_where_the_parent_took_it()
    {
        Yard();
        var cart = new SceneObject("Cart");
        var crate = Shapes.Box(new Vector3(0f, 5f, 0f), Vector3.One, name: "Crate");
        crate.Transform.SetParent(cart.Transform);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit, 100f));
        Assert.Same(crate, hit.Collider);

        cart.Transform.Position = new Vector3(30f, 0f, -30f);
        _host.Step();
        cart.Transform.Rotation = Shapes.Yaw(90f);

        Assert.True(PhysicsQueries.Raycast(new Vector3(30f, 20f, -30f), -Vector3.UnitY, out hit, 100f));
        Assert.Same(crate, hit.Collider);
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out hit, 14.4f));
    }

    [Fact]
    public void A_collider_moved_while_disabled_is_found_where_it_stands_once_enabled_again()
    {
        Yard();
        var crate = Shapes.Box(new Vector3(0f, 5f, 0f), Vector3.One, name: "Crate");
        crate.Enabled = false;
        crate.Transform.Position = new Vector3(-40f, 5f, 40f);
        _host.Step();
        crate.Enabled = true;

        Assert.True(PhysicsQueries.Raycast(new Vector3(-40f, 20f, 40f), -Vector3.UnitY, out var hit, 100f));
        Assert.Same(crate, hit.Collider);
        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out hit, 14.4f));
    }

    [Fact]
    public void A_walker_leaving_the_level_and_coming_back_is_still_found_along_its_way()
    {
        Yard();
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(0f, 0.02f, 0f);
        var mover = walker.AddComponent<CharacterMover>();
        for (var i = 0; i < 3; i++)
        {
            walker.Transform.Position = new Vector3(i == 1 ? 500f : 10f * i, 0.02f, 0f);
            _host.Step();
            var at = walker.Transform.Position;
            Assert.True(PhysicsQueries.Raycast(at + new Vector3(-5f, 1f, 0f), Vector3.UnitX, out var hit, 10f));
            Assert.Same(mover, hit.Collider);
        }
    }

    [Fact]
    public void Colliders_moving_into_cells_nothing_has_entered_before_allocate_nothing()
    {
        // No warm-up: every measured step meets cells the grid has not seen this crossing.
        using var crossing = SteadyFrames.Measure(() => new Crossing(), c => c.Step(), warmUpFrames: 0, measuredFrames: 500, out var cost);

        Assert.True(crossing.Walker.Transform.Position.X > 60f, $"the walker stopped at {crossing.Walker.Transform.Position}");
        Assert.True(cost.BytesPerFrame == 0, $"{cost}");
    }

    /// <summary>A walker, a spinning box and a sensor, each crossing the yard once corner to corner, so every cell it meets is new to it.</summary>
    private sealed class Crossing : IDisposable
    {
        private readonly TestHost _host = new(1f / 50f);
        private readonly CharacterMover _mover;
        private readonly Collider _spinner;
        private readonly Collider _sensor;
        private int _steps;

        public Crossing()
        {
            Yard();
            Walker = new SceneObject("Walker");
            Walker.Transform.Position = new Vector3(-70f, 0.02f, -66f);
            _mover = Walker.AddComponent<CharacterMover>();
            _spinner = Shapes.Box(new Vector3(70f, 3f, -70f), new Vector3(3f, 0.5f, 0.5f), name: "Spinner");
            _sensor = Shapes.Sphere(new Vector3(-70f, 1f, 70f), 1.5f, "Sensor");
            _sensor.IsTrigger = true;
            _host.Step(5);
        }

        public SceneObject Walker { get; }

        public void Step()
        {
            _mover.Walk(new Vector3(14f, 0f, 14f), Time.DeltaTime);
            _spinner.Transform.Position += new Vector3(-0.28f, 0f, 0.28f);
            _spinner.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(_steps * 0.1f, _steps * 0.05f, 0f);
            _sensor.Transform.Position += new Vector3(0.28f, 0f, -0.28f);
            _steps++;
            _host.Step();
        }

        public void Dispose() => _host.Dispose();
    }
}
