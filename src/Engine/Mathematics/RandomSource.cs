using Engine.Core;

namespace Engine.Mathematics;

/// <summary>The game's random numbers: one seeded sequence per process, so a run with a given seed replays exactly.</summary>
public static class RandomSource
{
    public const int DefaultSeed = 12345;

    // One for the process: the run's seed comes from its command line, before any world is made.
    private static readonly ProcessValue<Sequence> Numbers = new(static () => new Sequence(DefaultSeed));

    public static int Seed => Numbers.Value.Seed;

    private static Random Generator => Numbers.Value.Random;

    public static void Reseed(int seed) => Numbers.Value = new Sequence(seed);

    /// <summary>A float from 0 (inclusive) to 1 (exclusive).</summary>
    public static float Value => Generator.NextSingle();

    /// <summary>A float from min to max (inclusive of min).</summary>
    public static float Range(float min, float max) => min + ((max - min) * Generator.NextSingle());

    /// <summary>An int from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);

    private sealed class Sequence(int seed)
    {
        public int Seed { get; } = seed;

        public Random Random { get; } = new(seed);
    }
}
