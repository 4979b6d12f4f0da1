using System.Runtime.CompilerServices;

namespace TargetDown.Synthesis.Sounds;

/// <summary>
/// A small mono Schroeder–Moorer reverb (parallel damped combs into series all-passes), tuned after Freeverb.
/// Enough for a room behind the jingle and the menu tune; it is linear, so a looped tail can be wrapped.
/// </summary>
internal sealed class Reverb
{
    // Mutually prime lengths keep the combs' echoes from lining up into a metallic ring.
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1557];
    private static readonly int[] AllPassLengths = [556, 441, 341];

    private readonly float[][] _combs;
    private readonly float[] _combStore;
    private readonly int[] _combIndex;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassIndex;
    private readonly float _feedback;
    private readonly float _damp;

    /// <param name="roomSize">Comb feedback, 0..1: longer tails as it grows.</param>
    /// <param name="damping">How much each echo is darkened, 0..1.</param>
    /// <param name="decimation">Run at the sample rate divided by this (delays shrink to match), for a cheaper tail.</param>
    public Reverb(float roomSize, float damping, int decimation = 1)
    {
        _feedback = roomSize;
        _damp = damping;
        _combs = [.. CombLengths.Select(length => new float[length / decimation])];
        _combStore = new float[CombLengths.Length];
        _combIndex = new int[CombLengths.Length];
        _allPasses = [.. AllPassLengths.Select(length => new float[length / decimation])];
        _allPassIndex = new int[AllPassLengths.Length];
    }

    /// <summary>
    /// Adds the wet signal for <paramref name="input"/> into <paramref name="output"/>. The output may be
    /// longer than the input: the remainder is the tail rung out with silence. Input and output may be the
    /// same buffer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> output, float wet)
    {
        // Not pooled: the menu tune's tail is megabytes long, and the pool would hold it for the whole run.
        var sum = new float[output.Length];
        var feed = input[..Math.Min(input.Length, output.Length)];

        // One comb at a time over the whole block keeps each comb's state in registers; interleaving
        // the combs sample by sample ran several times slower.
        for (var c = 0; c < _combs.Length; c++)
        {
            var buffer = _combs[c];
            var index = _combIndex[c];
            var store = _combStore[c];
            for (var n = 0; n < sum.Length; n++)
            {
                var x = n < feed.Length ? feed[n] : 0f;
                var y = buffer[index];
                store = (y * (1f - _damp)) + (store * _damp);
                buffer[index] = x + (store * _feedback);
                if (++index == buffer.Length)
                {
                    index = 0;
                }

                sum[n] += y;
            }

            _combIndex[c] = index;
            _combStore[c] = store;
        }

        for (var a = 0; a < _allPasses.Length; a++)
        {
            var buffer = _allPasses[a];
            var index = _allPassIndex[a];
            for (var n = 0; n < sum.Length; n++)
            {
                var delayed = buffer[index];
                var x = sum[n];
                buffer[index] = x + (delayed * 0.5f);
                sum[n] = delayed - x;
                if (++index == buffer.Length)
                {
                    index = 0;
                }
            }

            _allPassIndex[a] = index;
        }

        var scale = wet * 0.05f;
        for (var n = 0; n < output.Length; n++)
        {
            output[n] += sum[n] * scale;
        }
    }
}
