using Engine.Core;

namespace Engine.Mathematics;

/// <summary>The game's random numbers: one seeded sequence per process, so a run with a given seed replays exactly.</summary>
public static class RandomSource
{
    public const int DefaultSeed = 12345;

    private static Random _random = new(DefaultSeed);

    public static int Seed { get; private set; } = DefaultSeed;

    public static void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A float from 0 (inclusive) to 1 (exclusive).</summary>
    public static float Value => _random.NextSingle();

    /// <summary>A float from min to max (inclusive of min).</summary>
    public static float Range(float min, float max) => min + ((max - min) * _random.NextSingle());

    /// <summary>An int from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    [ResetsProcessState]
    internal static void Reset() => Reseed(DefaultSeed);
}
