using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Benchmarks;

/// <summary>
/// What one raycast costs among 100 colliders and among 10,000: two levels of pillars 3 m tall at the same spacing (a
/// 10 x 10 yard and a 100 x 100 field), each on a ground slab, hit by the same rays from the middle of the level. Four
/// kinds of ray, each measured on both levels in turns so that both see the same machine, and the medians compared:
/// <list type="bullet">
/// <item>shots: slightly downward in every direction, 100 m long; most hit a pillar or the ground within metres;</item>
/// <item>misses: level rays just over the pillars' tops, 100 m long, that hit nothing;</item>
/// <item>long hits: rays down the aisles between the pillars (along the cells' edges) that reach the ground 50 to 95 m
/// away on the field; on the yard they run off its edge;</item>
/// <item>endless misses: the misses with no length, so they run on until the colliders end.</item>
/// </list>
/// </summary>
public static class RaycastBenchmark
{
    private const int Rays = 4096;
    private const int Rounds = 60;
    private const float Spacing = 4f;

    public static int Run()
    {
        var random = new Random(7);
        RayKind[] kinds = [Shots(random), Misses(random, 100f, "misses over the pillars, 100 m"), LongHits(random), Misses(random, float.PositiveInfinity, "endless misses over the pillars")];
        var small = Level(10);
        var large = Level(100);
        foreach (var kind in kinds)
        {
            Measure(kind, small, large);
        }

        return 0;
    }

    private static void Measure(RayKind kind, World small, World large)
    {
        var smallTimes = new double[Rounds];
        var largeTimes = new double[Rounds];
        int smallHits = 0, largeHits = 0;
        double smallDistance = 0, largeDistance = 0;
        for (var round = -5; round < Rounds; round++)
        {
            var smallTime = Time(small, kind, ref smallHits, ref smallDistance);
            var largeTime = Time(large, kind, ref largeHits, ref largeDistance);
            if (round >= 0)
            {
                smallTimes[round] = smallTime;
                largeTimes[round] = largeTime;
            }
        }

        var smallMedian = Median(smallTimes);
        var largeMedian = Median(largeTimes);
        var casts = (Rounds + 5) * Rays;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kind.Name}: among {Count(small)} colliders {smallMedian:F1} ns ({Share(smallHits, casts)} hit, mean hit {Mean(smallDistance, smallHits)} m), among {Count(large)} {largeMedian:F1} ns ({Share(largeHits, casts)} hit, mean hit {Mean(largeDistance, largeHits)} m); 10,000 / 100 median ratio {largeMedian / smallMedian:F3}"));
    }

    private static RayKind Shots(Random random)
    {
        var kind = new RayKind("shots, 100 m");
        for (var i = 0; i < Rays; i++)
        {
            kind.Origins[i] = new Vector3((random.NextSingle() - 0.5f) * 30f, 1.6f, (random.NextSingle() - 0.5f) * 30f);
            var angle = random.NextSingle() * MathF.Tau;
            kind.Directions[i] = new Vector3(MathF.Cos(angle), (random.NextSingle() - 0.7f) * 0.2f, MathF.Sin(angle));
            kind.Lengths[i] = 100f;
        }

        return kind;
    }

    /// <summary>Between 3.35 and 3.65 m high, rising or falling at most 0.3 m in 300 m: over the pillars and under the top of their cells.</summary>
    private static RayKind Misses(Random random, float length, string name)
    {
        var kind = new RayKind(name);
        for (var i = 0; i < Rays; i++)
        {
            kind.Origins[i] = new Vector3((random.NextSingle() - 0.5f) * 30f, 3.35f + (random.NextSingle() * 0.3f), (random.NextSingle() - 0.5f) * 30f);
            var angle = random.NextSingle() * MathF.Tau;
            kind.Directions[i] = new Vector3(MathF.Cos(angle), (random.NextSingle() - 0.5f) * 0.002f, MathF.Sin(angle));
            kind.Lengths[i] = length;
        }

        return kind;
    }

    /// <summary>Along an aisle (a line between two rows of pillars, which is where two columns of cells meet), falling from 2.5 m to the ground.</summary>
    private static RayKind LongHits(Random random)
    {
        var kind = new RayKind("long hits down the aisles");
        for (var i = 0; i < Rays; i++)
        {
            var aisle = (random.Next(7) - 3) * Spacing;
            var along = (random.NextSingle() - 0.5f) * 30f;
            var sign = random.Next(2) == 0 ? -1f : 1f;
            var reach = 50f + (random.NextSingle() * 45f);
            var fall = -2.5f / reach;
            var alongX = i % 2 == 0;
            kind.Origins[i] = alongX ? new Vector3(along, 2.5f, aisle) : new Vector3(aisle, 2.5f, along);
            kind.Directions[i] = alongX ? new Vector3(sign, fall, 0f) : new Vector3(0f, fall, sign);
            kind.Lengths[i] = 100f;
        }

        return kind;
    }

    private static World Level(int side)
    {
        var world = new World(new ManualClock());
        world.MakeCurrent();
        var extent = side * Spacing;
        var ground = new SceneObject("Ground").AddComponent<BoxCollider>();
        ground.Center = new Vector3(0f, -0.5f, 0f);
        ground.Size = new Vector3(extent, 1f, extent);
        for (var x = 0; x < side; x++)
        {
            for (var z = 0; z < side; z++)
            {
                if (x == 0 && z == 0)
                {
                    continue;
                }

                var pillar = new SceneObject("Pillar");
                pillar.Transform.Position = new Vector3(((x + 0.5f) * Spacing) - (extent / 2f), 1.5f, ((z + 0.5f) * Spacing) - (extent / 2f));
                pillar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (x * 7 + z * 13) % 90 * MathF.PI / 180f);
                pillar.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 1f);
            }
        }

        return world;
    }

    private static int Count(World world) => world.Objects.Count;

    private static double Time(World world, RayKind kind, ref int hits, ref double distance)
    {
        world.MakeCurrent();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < Rays; i++)
        {
            if (Engine.Physics.Physics.Raycast(kind.Origins[i], kind.Directions[i], out var hit, kind.Lengths[i]))
            {
                hits++;
                distance += hit.Distance;
            }
        }

        return Stopwatch.GetElapsedTime(start).TotalNanoseconds / Rays;
    }

    private static string Share(int hits, int casts) => string.Create(CultureInfo.InvariantCulture, $"{100.0 * hits / casts:F0} %");

    private static string Mean(double distance, int hits) => hits == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{distance / hits:F1}");

    private static double Median(double[] values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private sealed class RayKind(string name)
    {
        public string Name { get; } = name;

        public Vector3[] Origins { get; } = new Vector3[Rays];

        public Vector3[] Directions { get; } = new Vector3[Rays];

        public float[] Lengths { get; } = new float[Rays];
    }
}
