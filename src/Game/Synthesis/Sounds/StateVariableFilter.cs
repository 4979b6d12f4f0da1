using System.Runtime.CompilerServices;

namespace TargetDown.Synthesis.Sounds;

/// <summary>
/// A trapezoidal state-variable filter (Simper's form). It stays stable when its cutoff moves every sample,
/// which the swept noise layers rely on; a plain biquad would blow up under the same sweeps.
/// </summary>
internal struct StateVariableFilter
{
    private float _ic1;
    private float _ic2;
    private float _a1;
    private float _a2;
    private float _a3;
    private float _k;
    private readonly float _sampleRate;

    public StateVariableFilter(float cutoffHz, float q, float sampleRate = SoundSynth.SampleRate)
    {
        _ic1 = 0f;
        _ic2 = 0f;
        _a1 = _a2 = _a3 = _k = 0f;
        _sampleRate = sampleRate;
        SetCutoff(cutoffHz, q);
    }

    public void SetCutoff(float cutoffHz, float q)
    {
        // Above ~0.45 of the sample rate tan() heads for infinity and the filter loses its shape.
        var hz = Math.Clamp(cutoffHz, 10f, _sampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * hz / _sampleRate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + (g * (g + _k)));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input, SynthFilter mode)
    {
        var v3 = input - _ic2;
        var v1 = (_a1 * _ic1) + (_a2 * v3);
        var v2 = _ic2 + (_a2 * _ic1) + (_a3 * v3);
        _ic1 = (2f * v1) - _ic1;
        _ic2 = (2f * v2) - _ic2;
        return mode switch
        {
            SynthFilter.LowPass => v2,

            // Scaled by k so a band's peak gain is one whatever its Q: formant weights then mean what they say.
            SynthFilter.BandPass => _k * v1,
            _ => input - (_k * v1) - v2,
        };
    }
}
