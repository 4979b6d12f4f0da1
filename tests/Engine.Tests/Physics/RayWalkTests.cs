using System.Numerics;
using Engine.Physics;
using Engine.Testing;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A ray walks the broadphase's cells in order and stops at the first hit no later cell can beat: it must find exactly
/// what testing every collider on its own would find, wherever the ray runs (along cell edges, parallel to an axis, far
/// across empty cells, through colliders spanning many cells).
/// </summary>
public sealed class RayWalkTests : IDisposable
{
    private const float Cell = 4f;
    private const float Tolerance = 1e-3f;

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_ray_finds_the_same_nearest_hit_as_every_collider_tested_alone()
    {
        var colliders = Scatter(new Random(11));
        var random = new Random(12);
        var hits = 0;
        for (var i = 0; i < 3000; i++)
        {
            var (origin, direction, length) = AnyRay(random, i);

            var found = PhysicsQueries.Raycast(origin, direction, out var hit, length);

            var expected = Nearest(colliders, origin, direction, length);
            Assert.True(found == expected.HasValue, $"ray {i} from {origin} along {direction} for {length}: found {found}, alone {expected.HasValue}");
            if (expected is { } alone)
            {
                Assert.Equal(alone.Distance, hit.Distance, Tolerance);
                hits++;
            }
        }

        Assert.True(hits > 800, $"only {hits} rays hit anything");
    }

    [Fact]
    public void A_ray_finds_every_collider_it_meets_as_each_tested_alone_would()
    {
        var colliders = Scatter(new Random(21));
        var random = new Random(22);
        var results = new RaycastHit[colliders.Count];
        for (var i = 0; i < 1000; i++)
        {
            var (origin, direction, length) = AnyRay(random, i);

            var count = PhysicsQueries.RaycastAll(origin, direction, results, length);

            var expected = colliders.Where(c => c.Raycast(origin, direction, out _, length)).ToHashSet();
            Assert.Equal(expected.Count, count);
            Assert.True(expected.SetEquals(results.Take(count).Select(h => h.Collider)), $"ray {i} from {origin} along {direction}");
            for (var h = 1; h < count; h++)
            {
                Assert.True(results[h - 1].Distance <= results[h].Distance);
            }
        }
    }

    [Fact]
    public void A_full_buffer_keeps_the_nearest_hits_along_a_row_of_boxes()
    {
        var row = Enumerable.Range(0, 40).Select(i => Shapes.Box(new Vector3(10f + (i * 7f), 1f, 0f), Vector3.One, name: $"Box {i}")).ToList();
        var results = new RaycastHit[3];

        var count = PhysicsQueries.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitX, results, 1000f);

        Assert.Equal(3, count);
        Assert.Equal(row.Take(3), results.Select(h => h.Collider));
    }

    [Fact]
    public void A_box_far_across_empty_cells_and_over_a_field_of_low_pillars_is_hit()
    {
        Shapes.Floor(400f);
        for (var x = -40; x < 40; x++)
        {
            Shapes.Box(new Vector3((x * Cell) + 2f, 1f, 2f), new Vector3(1f, 2f, 1f), name: $"Pillar {x}");
        }

        var target = Shapes.Box(new Vector3(180f, 3.5f, 2f), Vector3.One, name: "Target");

        Assert.True(PhysicsQueries.Raycast(new Vector3(-150f, 3.5f, 2f), Vector3.UnitX, out var hit));
        Assert.Same(target, hit.Collider);
        Assert.Equal(329.5f, hit.Distance, Tolerance);
        Assert.False(PhysicsQueries.Raycast(new Vector3(-150f, 3.5f, 2f), Vector3.UnitX, out _, 329f));
    }

    [Fact]
    public void A_box_raised_into_a_ray_over_its_cells_is_hit_there()
    {
        Shapes.Floor(400f);
        var box = Shapes.Box(new Vector3(100f, 0.5f, 0.5f), Vector3.One, name: "Crate");
        var origin = new Vector3(-100f, 3.5f, 0.5f);
        Assert.False(PhysicsQueries.Raycast(origin, Vector3.UnitX, out _));

        // Within the same cells, so the broadphase keeps its entry and only widens what the cells say they hold.
        box.Transform.Position = new Vector3(100f, 3.4f, 0.5f);

        Assert.True(PhysicsQueries.Raycast(origin, Vector3.UnitX, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(199.5f, hit.Distance, Tolerance);
    }

    [Fact]
    public void A_wall_spanning_many_cells_is_hit_once_from_along_it_and_from_across_it()
    {
        var wall = Shapes.Box(new Vector3(0f, 2f, 10f), new Vector3(100f, 4f, 1f), name: "Wall");
        var results = new RaycastHit[8];

        Assert.Equal(1, PhysicsQueries.RaycastAll(new Vector3(-80f, 1f, 10f), Vector3.UnitX, results, 200f));
        Assert.Same(wall, results[0].Collider);
        Assert.Equal(30f, results[0].Distance, Tolerance);

        Assert.True(PhysicsQueries.Raycast(new Vector3(37f, 1f, -20f), Vector3.UnitZ, out var across));
        Assert.Same(wall, across.Collider);
        Assert.Equal(29.5f, across.Distance, Tolerance);
        AssertClose(-Vector3.UnitZ, across.Normal);
    }

    [Theory]
    [InlineData(3f, 4f)]
    [InlineData(4f, 5f)]
    [InlineData(3.5f, 4.5f)]
    public void A_ray_along_the_edge_between_two_columns_of_cells_meets_a_box_touching_that_edge(float low, float high)
    {
        var box = Shapes.Box(new Vector3((low + high) / 2f, 1f, 30f), new Vector3(high - low, 2f, 1f), name: "Box");

        Assert.True(PhysicsQueries.Raycast(new Vector3(Cell, 1f, -30f), Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(59.5f, hit.Distance, Tolerance);
    }

    [Theory]
    [InlineData(-1f, -1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(1f, 1f)]
    public void A_ray_along_the_line_where_four_cells_meet_finds_a_box_in_each_of_them(float sideX, float sideY)
    {
        // Each box has one edge on the line x = 8, y = 8 and lies in the cell on its side.
        var box = Shapes.Box(new Vector3(8f + (sideX * 0.5f), 8f + (sideY * 0.5f), 25f), Vector3.One, name: "Box");

        Assert.True(PhysicsQueries.Raycast(new Vector3(8f, 8f, -40f), Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(64.5f, hit.Distance, Tolerance);
    }

    [Fact]
    public void A_ray_through_a_corner_where_eight_cells_meet_finds_the_box_beyond_it()
    {
        var box = Shapes.Box(new Vector3(30f, 30f, 30f), Vector3.One, name: "Box");
        var direction = Vector3.Normalize(Vector3.One);

        // From (-12, -12, -12) the ray passes exactly through the corners at multiples of 4 on its way.
        Assert.True(PhysicsQueries.Raycast(new Vector3(-12f), direction, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(MathF.Sqrt(3f) * 41.5f, hit.Distance, 1e-2f);
    }

    public static TheoryData<Vector3> Axes => new() { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    [Theory]
    [MemberData(nameof(Axes))]
    public void A_ray_parallel_to_an_axis_hits_the_nearer_of_two_boxes_on_it(Vector3 axis)
    {
        var origin = new Vector3(1.3f, 2.7f, -0.6f);
        var near = Shapes.Box(origin + (axis * 37f), Vector3.One, name: "Near");
        Shapes.Box(origin + (axis * 150f), Vector3.One, name: "Far");
        Shapes.Box(origin - (axis * 20f), Vector3.One, name: "Behind");

        Assert.True(PhysicsQueries.Raycast(origin, axis, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(36.5f, hit.Distance, Tolerance);
        AssertClose(-axis, hit.Normal);
    }

    [Fact]
    public void A_ray_of_no_length_finds_nothing()
    {
        var box = Shapes.Box(new Vector3(10f, 0f, 0f), Vector3.One);
        var touching = new Vector3(9.5f - 1e-4f, 0f, 0f);
        var results = new RaycastHit[4];

        Assert.False(PhysicsQueries.Raycast(touching, Vector3.UnitX, out _, 0f));
        Assert.Equal(0, PhysicsQueries.RaycastAll(touching, Vector3.UnitX, results, 0f));
        Assert.False(PhysicsQueries.Linecast(touching, touching, out _));
        Assert.False(PhysicsQueries.Raycast(touching, Vector3.Zero, out _));
        Assert.True(PhysicsQueries.Raycast(touching, Vector3.UnitX, out var hit, 1e-3f));
        Assert.Same(box, hit.Collider);
    }

    /// <summary>
    /// Boxes (some turned, some a wall or slab many cells long), spheres and capsules over a field 200 m across, with a
    /// few far outside it, over a ground too large for the cells, placed as a level loader would.
    /// </summary>
    private static List<Collider> Scatter(Random random)
    {
        List<Collider> colliders = [Shapes.Box(new Vector3(0f, -16f, 0f), new Vector3(200f, 2f, 200f), name: "Ground")];
        for (var i = 0; i < 1500; i++)
        {
            var far = i % 50 == 0;
            var position = new Vector3(Spread(random, far ? 3000f : 200f), Spread(random, 30f), Spread(random, far ? 3000f : 200f));
            var kind = i % 5;
            colliders.Add(kind switch
            {
                0 => Shapes.Box(position, new Vector3(0.2f + (random.NextSingle() * 3f), 0.2f + (random.NextSingle() * 3f), 0.2f + (random.NextSingle() * 3f)), Turn(random), $"Box {i}"),
                1 => Shapes.Box(position, i % 2 == 0 ? new Vector3(60f * random.NextSingle(), 1f, 1f) : new Vector3(1f, 20f * random.NextSingle(), 1f), Turn(random), $"Long {i}"),
                2 => Shapes.Sphere(position, 0.1f + (random.NextSingle() * 2f), $"Sphere {i}"),
                3 => Shapes.Capsule(position, 0.2f + random.NextSingle(), 1f + (random.NextSingle() * 6f), random.Next(3), $"Capsule {i}"),
                _ => Shapes.Box(Snap(position), new Vector3(Cell, Cell, Cell), name: $"Cell box {i}"),
            });
        }

        return colliders;
    }

    /// <summary>
    /// Rays of every kind in turn: from anywhere in any direction, parallel to an axis, and along the edges and faces
    /// between cells; short, long and endless.
    /// </summary>
    private static (Vector3 Origin, Vector3 Direction, float Length) AnyRay(Random random, int i)
    {
        var origin = new Vector3(Spread(random, 240f), Spread(random, 40f), Spread(random, 240f));
        var direction = Vector3.Normalize(new Vector3(Spread(random, 2f), Spread(random, 2f), Spread(random, 2f)));
        switch (i % 4)
        {
            case 1:
                direction = (random.Next(3), random.Next(2) == 0 ? -1f : 1f) switch
                {
                    (0, var sign) => Vector3.UnitX * sign,
                    (1, var sign) => Vector3.UnitY * sign,
                    (_, var sign) => Vector3.UnitZ * sign,
                };
                break;
            case 2:
                origin = Snap(origin);
                direction = Vector3.Normalize(direction with { Y = 0f });
                break;
            case 3:
                origin = Snap(origin) with { Z = origin.Z };
                direction = Vector3.UnitZ * (random.Next(2) == 0 ? -1f : 1f);
                break;
        }

        var length = (i % 3) switch
        {
            0 => float.PositiveInfinity,
            1 => 5f + (random.NextSingle() * 30f),
            _ => 100f + (random.NextSingle() * 400f),
        };
        return (origin, direction, length);
    }

    private static RaycastHit? Nearest(List<Collider> colliders, Vector3 origin, Vector3 direction, float length)
    {
        RaycastHit? nearest = null;
        foreach (var collider in colliders)
        {
            if (collider.Raycast(origin, direction, out var hit, length) && (nearest is null || hit.Distance < nearest.Value.Distance))
            {
                nearest = hit;
            }
        }

        return nearest;
    }

    private static float Spread(Random random, float across) => (random.NextSingle() - 0.5f) * across;

    private static Vector3 Snap(Vector3 point) => new(MathF.Round(point.X / Cell) * Cell, MathF.Round(point.Y / Cell) * Cell, MathF.Round(point.Z / Cell) * Cell);

    private static Quaternion Turn(Random random) =>
        Quaternion.Normalize(new Quaternion(Spread(random, 2f), Spread(random, 2f), Spread(random, 2f), Spread(random, 2f) + 1.5f));

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
