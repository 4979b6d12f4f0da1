using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class CastTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, Vector3, Vector3, float, Vector3> RayHits => new()
    {
        // shape at the origin (unit box, radius 0.5 sphere, upright capsule radius 0.5 height 2), ray origin, direction, distance, normal
        { "box", new Vector3(-5f, 0f, 0f), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "box", new Vector3(0f, 9f, 0f), -Vector3.UnitY, 8.5f, Vector3.UnitY },
        { "box", new Vector3(-5f, 0.5f, 0f), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "sphere", new Vector3(0f, 0f, 10f), -Vector3.UnitZ, 9.5f, Vector3.UnitZ },
        { "sphere", new Vector3(-3f, 0.3f, 0f), Vector3.UnitX, 3f - MathF.Sqrt(0.25f - 0.09f), Vector3.Normalize(new Vector3(-MathF.Sqrt(0.16f), 0.3f, 0f)) },
        { "capsule", new Vector3(-5f, 0.4f, 0f), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "capsule", new Vector3(0f, 7f, 0f), -Vector3.UnitY, 6f, Vector3.UnitY },
        { "capsule", new Vector3(0f, -7f, 0f), Vector3.UnitY, 6f, -Vector3.UnitY },
        { "capsule", new Vector3(0f, 9f, 0f), Vector3.Normalize(new Vector3(0f, -1f, 0f)), 8f, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(RayHits))]
    public void A_ray_meets_each_shape_at_its_surface_with_the_outward_normal(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var collider = Shapes.Make(shape, Vector3.Zero);

        Assert.True(PhysicsQueries.Raycast(origin, direction, out var hit));

        Assert.Same(collider, hit.Collider);
        Assert.Equal(distance, hit.Distance, Tolerance);
        AssertClose(normal, hit.Normal);
        AssertClose(origin + (direction * distance), hit.Point);
    }

    [Theory]
    [InlineData("box", 0f, 0.51f)]
    [InlineData("sphere", 0f, 0.51f)]
    [InlineData("capsule", 0f, 0.51f)]
    [InlineData("capsule", 1.5f, 0.36f)]
    [InlineData("sphere", 0.36f, 0.36f)]
    public void A_ray_passing_just_outside_a_shape_misses_it(string shape, float height, float offset)
    {
        Shapes.Make(shape, Vector3.Zero);

        Assert.False(PhysicsQueries.Raycast(new Vector3(-10f, height, offset), Vector3.UnitX, out _));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_ray_starting_inside_a_shape_leaves_it_without_hitting_it(string shape)
    {
        Shapes.Make(shape, Vector3.Zero);

        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitX, out _));
    }

    [Fact]
    public void A_ray_stops_short_when_the_shape_is_beyond_its_reach()
    {
        Shapes.Box(Vector3.Zero, Vector3.One);

        Assert.False(PhysicsQueries.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out _, maxDistance: 4.49f));
        Assert.True(PhysicsQueries.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out _, maxDistance: 4.51f));
    }

    [Fact]
    public void A_turned_and_scaled_box_is_hit_where_it_stands()
    {
        var box = Shapes.Box(new Vector3(10f, 0f, 0f), Vector3.One, Shapes.Yaw(45f));
        box.Transform.LocalScale = new Vector3(2f, 1f, 2f);

        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, out var hit));

        // The turned box's corner points at the ray: its half diagonal is sqrt(2) with the doubled size.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, Tolerance);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.X, Tolerance);

        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 0f, -0.5f), Vector3.UnitX, out var face));
        Assert.Equal(10f - MathF.Sqrt(2f) + 0.5f, face.Distance, Tolerance);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1f, 0f, -1f)), face.Normal) < Tolerance);
    }

    [Fact]
    public void A_child_collider_follows_its_parent()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0f, 0f, -20f);
        parent.Transform.LocalScale = new Vector3(3f);
        var child = new SceneObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        child.AddComponent<SphereCollider>();

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));

        Assert.Equal(20f - 3f - 1.5f, hit.Distance, Tolerance);
    }

    [Fact]
    public void A_grazing_ray_along_a_box_face_is_answered_exactly()
    {
        Shapes.Box(Vector3.Zero, Vector3.One);

        Assert.True(PhysicsQueries.Raycast(new Vector3(-1000f, 0.5f, 0.49999f), Vector3.UnitX, out var hit));
        Assert.Equal(999.5f, hit.Distance, 1e-2f);
        Assert.False(PhysicsQueries.Raycast(new Vector3(-1000f, 0.5f, 0.5001f), Vector3.UnitX, out _));
    }

    [Fact]
    public void A_fast_shot_does_not_pass_through_a_thin_wall()
    {
        Shapes.Box(new Vector3(0f, 1f, 300f), new Vector3(4f, 3f, 0.01f), name: "Sheet");
        Shapes.Box(new Vector3(0f, 1f, 600f), new Vector3(4f, 3f, 1f), name: "Back wall");

        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 2000f));

        Assert.Equal("Sheet", hit.Collider.Name);
        Assert.Equal(300f - 0.005f, hit.Distance, 1e-2f);
    }

    public static TheoryData<string, float> SphereCastHits => new()
    {
        // a sphere of radius 0.25 cast along +X from x = -5 at height h against each shape at the origin
        { "box", 0f },
        { "box", 0.6f },
        { "sphere", 0.3f },
        { "capsule", 0f },
        { "capsule", 1.2f },
    };

    [Theory]
    [MemberData(nameof(SphereCastHits))]
    public void A_sphere_cast_stops_where_the_sphere_first_touches_each_shape(string shape, float height)
    {
        var collider = Shapes.Make(shape, Vector3.Zero);
        var origin = new Vector3(-5f, height, 0f);

        Assert.True(PhysicsQueries.SphereCast(origin, 0.25f, Vector3.UnitX, out var hit));

        var centre = origin + (Vector3.UnitX * hit.Distance);
        Assert.Same(collider, hit.Collider);
        Assert.Equal(0.25f, Vector3.Distance(centre, collider.ClosestPoint(centre)), 1e-3f);
        AssertClose(collider.ClosestPoint(centre), hit.Point, 1e-3f);
        AssertClose(Vector3.Normalize(centre - hit.Point), hit.Normal, 1e-3f);
    }

    [Fact]
    public void A_sphere_cast_past_a_box_edge_is_stopped_by_the_rounded_corner()
    {
        Shapes.Box(Vector3.Zero, Vector3.One);

        // Centre passes 0.7 above the box's top edge line: the 0.25 sphere reaches 0.45 of it, so it misses.
        Assert.False(PhysicsQueries.SphereCast(new Vector3(-5f, 0.76f, 0f), 0.25f, Vector3.UnitX, out _));

        // Passing 0.2 above the edge, it touches the edge where the distance to the edge line is 0.25.
        Assert.True(PhysicsQueries.SphereCast(new Vector3(-5f, 0.7f, 0f), 0.25f, Vector3.UnitX, out var hit));
        Assert.Equal(4.5f - MathF.Sqrt((0.25f * 0.25f) - (0.2f * 0.2f)), hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_sphere_cast_that_starts_touching_a_collider_reports_it_at_distance_zero()
    {
        Shapes.Box(Vector3.Zero, Vector3.One);

        Assert.True(PhysicsQueries.SphereCast(new Vector3(-0.6f, 0f, 0f), 0.25f, Vector3.UnitX, out var hit));

        Assert.Equal(0f, hit.Distance);
        AssertClose(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void A_linecast_sees_only_what_lies_between_its_ends()
    {
        Shapes.Box(new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.False(PhysicsQueries.Linecast(Vector3.Zero, new Vector3(0f, 0f, 9f), out _));
        Assert.True(PhysicsQueries.Linecast(Vector3.Zero, new Vector3(0f, 0f, 11f), out var hit));
        Assert.Equal(9.5f, hit.Distance, Tolerance);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_a_short_buffer_keeps_the_nearest()
    {
        for (var i = 5; i >= 1; i--)
        {
            Shapes.Box(new Vector3(0f, 0f, i * 3f), Vector3.One, name: $"Wall {i}");
        }

        var all = new RaycastHit[8];
        Assert.Equal(5, PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, all));
        Assert.Equal(["Wall 1", "Wall 2", "Wall 3", "Wall 4", "Wall 5"], all.Take(5).Select(h => h.Collider.Name));

        var two = new RaycastHit[2];
        Assert.Equal(2, PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, two));
        Assert.Equal(["Wall 1", "Wall 2"], two.Select(h => h.Collider.Name));

        Assert.Equal(3, PhysicsQueries.LinecastAll(Vector3.Zero, new Vector3(0f, 0f, 10f), all));
        Assert.Equal(2, PhysicsQueries.SphereCastAll(new Vector3(0f, 0.9f, 0f), 0.5f, Vector3.UnitZ, all, maxDistance: 6f));
    }

    [Theory]
    [InlineData(0, Engine.Physics.Physics.AllLayers, true)]
    [InlineData(3, 1 << 3, true)]
    [InlineData(3, ~(1 << 3), false)]
    [InlineData(31, 1 << 31, true)]
    [InlineData(0, 0, false)]
    public void A_query_sees_a_collider_only_when_its_mask_has_the_colliders_layer(int layer, int mask, bool seen)
    {
        Shapes.Box(new Vector3(0f, 0f, 5f), Vector3.One).Layer = layer;

        Assert.Equal(seen, PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: mask));
        Assert.Equal(seen, PhysicsQueries.CheckSphere(new Vector3(0f, 0f, 5f), 0.1f, mask));
    }

    [Fact]
    public void A_ray_masked_past_the_near_wall_hits_the_far_one()
    {
        Shapes.Box(new Vector3(0f, 0f, 5f), Vector3.One, name: "Enemy").Layer = 8;
        Shapes.Box(new Vector3(0f, 0f, 9f), Vector3.One, name: "Wall");

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: ~PhysicsQueries.LayerMaskOf(8)));
        Assert.Equal("Wall", hit.Collider.Name);
    }

    [Fact]
    public void A_layer_outside_0_to_31_is_refused()
    {
        var box = Shapes.Box(Vector3.Zero, Vector3.One);

        Assert.Throws<ArgumentOutOfRangeException>(() => box.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Layer = -1);
    }

    [Fact]
    public void Triggers_answer_queries_only_when_asked_to()
    {
        Shapes.Box(new Vector3(0f, 0f, 5f), Vector3.One, name: "Volume").IsTrigger = true;

        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, triggers: QueryTriggerInteraction.Collide));
        Assert.Equal("Volume", hit.Collider.Name);
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object deactivated")]
    [InlineData("parent deactivated")]
    [InlineData("destroyed")]
    public void A_collider_switched_off_blocks_nothing_until_it_is_back(string how)
    {
        var parent = new SceneObject("Parent");
        var box = Shapes.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        box.Transform.SetParent(parent.Transform);

        switch (how)
        {
            case "collider disabled":
                box.Enabled = false;
                break;
            case "object deactivated":
                box.SceneObject.SetActive(false);
                break;
            case "parent deactivated":
                parent.SetActive(false);
                break;
            default:
                EngineObject.DestroyImmediate(box.SceneObject);
                break;
        }

        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.False(PhysicsQueries.CheckBox(new Vector3(0f, 0f, 5f), new Vector3(0.1f), Quaternion.Identity));

        if (how == "destroyed")
        {
            return;
        }

        box.Enabled = true;
        box.SceneObject.SetActive(true);
        parent.SetActive(true);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_collider_moved_is_seen_where_it_is_at_once()
    {
        var box = Shapes.Box(new Vector3(0f, 0f, 5f), Vector3.One);

        box.Transform.Position = new Vector3(40f, 0f, 0f);

        Assert.False(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(39.5f, hit.Distance, Tolerance);
    }

    [Fact]
    public void A_collider_resized_is_seen_at_its_new_size_at_once()
    {
        var sphere = Shapes.Sphere(new Vector3(0f, 0f, 10f), 0.5f);

        sphere.Radius = 3f;

        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 2.5f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal(10f - MathF.Sqrt(9f - 6.25f), hit.Distance, Tolerance);
    }

    public static TheoryData<string, Vector3, bool> Overlaps => new()
    {
        // a sphere of radius 0.3 at a point, against each unit shape at the origin
        { "box", new Vector3(0.75f, 0f, 0f), true },
        { "box", new Vector3(0.85f, 0f, 0f), false },
        { "box", new Vector3(0.7f, 0.7f, 0f), true },
        { "box", new Vector3(0.75f, 0.75f, 0f), false },
        { "sphere", new Vector3(0f, 0.79f, 0f), true },
        { "sphere", new Vector3(0f, 0.81f, 0f), false },
        { "capsule", new Vector3(0.79f, 0.4f, 0f), true },
        { "capsule", new Vector3(0f, 1.29f, 0f), true },
        { "capsule", new Vector3(0f, 1.31f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void An_overlap_sphere_finds_the_shapes_it_touches(string shape, Vector3 centre, bool touches)
    {
        var collider = Shapes.Make(shape, Vector3.Zero);
        var found = new Collider[4];

        var count = PhysicsQueries.OverlapSphere(centre, 0.3f, found);

        Assert.Equal(touches ? 1 : 0, count);
        if (touches)
        {
            Assert.Same(collider, found[0]);
        }
    }

    [Theory]
    [InlineData(0f, 1.05f, false)]
    [InlineData(0f, 0.95f, true)]
    [InlineData(45f, 1.15f, true)]
    [InlineData(45f, 1.25f, false)]
    public void An_overlap_box_tests_turned_boxes_exactly(float yaw, float apart, bool touches)
    {
        Shapes.Box(Vector3.Zero, Vector3.One);
        var found = new Collider[2];

        // A turned unit box reaches sqrt(2)/2 along X.
        var count = PhysicsQueries.OverlapBox(new Vector3(apart, 0f, 0f), new Vector3(0.5f), Shapes.Yaw(yaw), found);

        Assert.Equal(touches ? 1 : 0, count);
    }

    [Fact]
    public void A_ray_among_many_colliders_finds_the_nearest_across_grid_cells()
    {
        var near = Shapes.Box(new Vector3(0f, 0f, 30f), new Vector3(1f, 1f, 0.2f), name: "Near");
        for (var x = -20; x <= 20; x++)
        {
            for (var z = 35; z <= 60; z += 5)
            {
                Shapes.Box(new Vector3(x * 2f, 0f, z), Vector3.One, name: $"Crate {x} {z}");
            }
        }

        var big = Shapes.Box(new Vector3(0f, -1f, 0f), new Vector3(1000f, 0.5f, 1000f), name: "Ground");

        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 0f, -100f), Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.True(PhysicsQueries.Raycast(new Vector3(0.5f, 10f, 0f), -Vector3.UnitY, out var down));
        Assert.Same(big, down.Collider);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
