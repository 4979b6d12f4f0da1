using System.Runtime.CompilerServices;

namespace TargetDown.Synthesis.Sounds;

/// <summary>
/// Sine by table lookup with linear interpolation, phase in cycles. The menu tune needs tens of millions of
/// sines; MathF.Sin costs several times more, and at this table size the error is under one part in a million.
/// </summary>
internal static class SineTable
{
    private const int Size = 4096;

    private static readonly float[] Table = Build();

    /// <summary>sin(2π·<paramref name="phase"/>) for a phase already in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Unit(float phase)
    {
        var position = phase * Size;
        var index = (int)position;
        var fraction = position - index;
        var table = Table;
        var a = table[index & (Size - 1)];
        var b = table[(index & (Size - 1)) + 1];
        return a + ((b - a) * fraction);
    }

    /// <summary>sin(2π·<paramref name="phase"/>) for any phase.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Cycles(float phase) => Unit(Wrap(phase));

    /// <summary>
    /// Steps a phase on by less than a cycle. Cheaper than <see cref="Wrap"/>: a float-to-int conversion in
    /// the loop-carried chain of an oscillator doubles its cost.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Advance(float phase, float increment)
    {
        phase += increment;
        return phase >= 1f ? phase - 1f : phase;
    }

    /// <summary>The fractional part of <paramref name="phase"/>, in [0, 1) also for negative phases.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Wrap(float phase)
    {
        var wrapped = phase - (int)phase;
        return wrapped < 0f ? wrapped + 1f : wrapped;
    }

    private static float[] Build()
    {
        var table = new float[Size + 1];
        for (var i = 0; i <= Size; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        }

        return table;
    }
}
