using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Benchmarks;

/// <summary>
/// What one raycast costs among 100 colliders and among 10,000: two levels of pillars at the same spacing (a 10 x 10
/// yard and a 100 x 100 field), each on a ground slab, hit by the same shots from the middle of the level. The two are
/// measured in turns, so that both see the same machine, and the medians compared.
/// </summary>
public static class RaycastBenchmark
{
    private const int Rays = 4096;
    private const int Rounds = 60;
    private const float Spacing = 4f;

    public static int Run()
    {
        var random = new Random(7);
        var origins = new Vector3[Rays];
        var directions = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3((random.NextSingle() - 0.5f) * 30f, 1.6f, (random.NextSingle() - 0.5f) * 30f);
            var angle = random.NextSingle() * MathF.Tau;
            directions[i] = new Vector3(MathF.Cos(angle), (random.NextSingle() - 0.7f) * 0.2f, MathF.Sin(angle));
        }

        var small = Level(10);
        var large = Level(100);
        var smallTimes = new double[Rounds];
        var largeTimes = new double[Rounds];
        var hits = 0;
        for (var round = -5; round < Rounds; round++)
        {
            var smallTime = Measure(small, origins, directions, ref hits);
            var largeTime = Measure(large, origins, directions, ref hits);
            if (round >= 0)
            {
                smallTimes[round] = smallTime;
                largeTimes[round] = largeTime;
            }
        }

        var smallMedian = Median(smallTimes);
        var largeMedian = Median(largeTimes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raycast among {Count(small)} colliders, median ns: {smallMedian:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raycast among {Count(large)} colliders, median ns: {largeMedian:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"10,000 / 100 median ratio: {largeMedian / smallMedian:F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hits: {hits}"));
        return 0;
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

    private static double Measure(World world, Vector3[] origins, Vector3[] directions, ref int hits)
    {
        world.MakeCurrent();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < origins.Length; i++)
        {
            if (Engine.Physics.Physics.Raycast(origins[i], directions[i], out _, 100f))
            {
                hits++;
            }
        }

        return Stopwatch.GetElapsedTime(start).TotalNanoseconds / origins.Length;
    }

    private static double Median(double[] values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
