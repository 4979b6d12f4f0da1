using System.Runtime.CompilerServices;
using Engine.Media;

namespace TargetDown.Synthesis.Sounds;

/// <summary>
/// Building blocks for the game's synthesised sounds. Every layer adds into a mono buffer at
/// <see cref="SampleRate"/>, so a sound is mixed by calling several helpers on one buffer; times are in seconds.
/// Randomness comes only from the caller's noise state, so a sound renders the same every time.
/// </summary>
/// <remarks>
/// The inner loops ask for full optimisation up front: sounds render once, at start, and tiered
/// compilation would otherwise run that single pass as slow tier-0 code.
/// </remarks>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    private const float TwoPi = MathF.PI * 2f;

    // An exponential envelope is cut after this many time constants, where it is 60 dB down.
    private const float TimeConstantsToSilence = 6.9f;

    // Cutoffs are recomputed every few samples: tan() per sample would dominate a sweep's cost and
    // the ear cannot hear a sweep that steps every 0.2 ms.
    private const int CutoffUpdateInterval = 8;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>White noise from -1 to 1 (xorshift32). A zero state stays zero, so seeds must not be zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / int.MaxValue);
    }

    /// <summary>A sawtooth from -1 to 1 at <paramref name="phase"/> (0..1) with its step smoothed against aliasing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float increment)
    {
        var value = (2f * phase) - 1f;
        if (phase < increment)
        {
            var t = phase / increment;
            value -= t + t - (t * t) - 1f;
        }
        else if (phase > 1f - increment)
        {
            var t = (phase - 1f) / increment;
            value -= (t * t) + t + t + 1f;
        }

        return value;
    }

    /// <summary>A raised-cosine ramp from 0 to 1 over <paramref name="time"/>: starts without a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Ramp(float t, float time) => t >= time ? 1f : 0.5f - (0.5f * MathF.Cos(MathF.PI * t / time));

    /// <summary>A sine whose pitch falls from <paramref name="fromHz"/> towards <paramref name="toHz"/>: the body of shots, kicks and thuds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddThump(Span<float> buffer, float at, float fromHz, float toHz, float sweep, float decay, float gain)
    {
        var start = Frames(at);
        var length = Math.Min(buffer.Length - start, Frames(decay * TimeConstantsToSilence));
        var sweepStep = MathF.Exp(-1f / (sweep * SampleRate));
        var decayStep = MathF.Exp(-1f / (decay * SampleRate));
        var sweepLeft = 1f;
        var envelope = 1f;
        var phase = 0f;
        for (var i = 0; i < length; i++)
        {
            var hz = toHz + ((fromHz - toHz) * sweepLeft);
            phase = SineTable.Advance(phase, hz / SampleRate);
            buffer[start + i] += gain * envelope * Ramp(i / (float)SampleRate, 0.0015f) * SineTable.Unit(phase);
            sweepLeft *= sweepStep;
            envelope *= decayStep;
        }
    }

    /// <summary>
    /// Filtered noise with an attack, an exponential decay and a cutoff gliding from <paramref name="cutoffFrom"/>
    /// to <paramref name="cutoffTo"/> with time constant <paramref name="glide"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddNoise(
        Span<float> buffer,
        ref uint seed,
        float at,
        float attack,
        float decay,
        float gain,
        SynthFilter filter,
        float cutoffFrom,
        float cutoffTo,
        float glide,
        float q = 0.707f)
    {
        var start = Frames(at);
        var length = Math.Min(buffer.Length - start, Frames(attack + (decay * TimeConstantsToSilence)));
        var attackFrames = Frames(attack);
        var decayStep = MathF.Exp(-1f / (decay * SampleRate));
        var glideStep = MathF.Exp(-CutoffUpdateInterval / (glide * SampleRate));
        var glideLeft = 1f;
        var envelope = 1f;
        var svf = new StateVariableFilter(cutoffFrom, q);
        for (var i = 0; i < length; i++)
        {
            if (i % CutoffUpdateInterval == 0)
            {
                svf.SetCutoff(cutoffTo + ((cutoffFrom - cutoffTo) * glideLeft), q);
                glideLeft *= glideStep;
            }

            float level;
            if (i < attackFrames)
            {
                level = Ramp(i, attackFrames);
            }
            else
            {
                level = envelope;
                envelope *= decayStep;
            }

            buffer[start + i] += gain * level * svf.Process(Noise(ref seed), filter);
        }
    }

    /// <summary>
    /// A struck piece of metal: damped sines at <paramref name="modesHz"/> (higher modes quieter and shorter)
    /// over a tick of high-passed noise. Latches, triggers, magazines and slides are made of these.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddMetalClick(Span<float> buffer, ref uint seed, float at, ReadOnlySpan<float> modesHz, float decay, float gain)
    {
        var start = Frames(at);
        if (start >= buffer.Length || modesHz.IsEmpty)
        {
            return;
        }

        var root = modesHz[0];
        for (var m = 0; m < modesHz.Length; m++)
        {
            var hz = modesHz[m];
            var modeDecay = decay * MathF.Sqrt(root / hz);
            var amplitude = gain / (1f + (0.6f * m));
            var phase = (Noise(ref seed) + 1f) * 0.5f;
            var length = Math.Min(buffer.Length - start, Frames(modeDecay * TimeConstantsToSilence));
            var step = MathF.Exp(-1f / (modeDecay * SampleRate));
            var envelope = amplitude;
            var increment = hz / SampleRate;
            for (var i = 0; i < length; i++)
            {
                buffer[start + i] += envelope * Ramp(i, 12f) * SineTable.Unit(phase);
                phase = SineTable.Advance(phase, increment);
                envelope *= step;
            }
        }

        AddNoise(buffer, ref seed, at, 0.0003f, 0.0012f, gain * 0.8f, SynthFilter.BandPass, 5000f, 4000f, 0.003f, 0.8f);
    }

    /// <summary>
    /// A voiced sound: a buzzing source whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// shaped by formants moving from one vowel to another, with breath noise mixed in.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddVoice(
        Span<float> buffer,
        ref uint seed,
        float at,
        float duration,
        float fromHz,
        float toHz,
        Vowel fromVowel,
        Vowel toVowel,
        float gain,
        float breath = 0.15f)
    {
        var start = Frames(at);
        var length = Math.Min(buffer.Length - start, Frames(duration));
        var f1 = new StateVariableFilter(fromVowel.F1, 6f);
        var f2 = new StateVariableFilter(fromVowel.F2, 9f);
        var f3 = new StateVariableFilter(fromVowel.F3, 12f);
        var phase = 0f;
        var wobble = 0f;
        var tone = 0f;
        for (var i = 0; i < length; i++)
        {
            var progress = i / (float)length;
            if (i % CutoffUpdateInterval == 0)
            {
                var vowel = Vowel.Lerp(fromVowel, toVowel, progress);
                f1.SetCutoff(vowel.F1, 6f);
                f2.SetCutoff(vowel.F2, 9f);
                f3.SetCutoff(vowel.F3, 12f);
            }

            // A slow random walk in pitch keeps the voice from sounding like a synthesiser.
            wobble += (Noise(ref seed) * 0.02f) - (wobble * 0.002f);
            var hz = (fromHz * MathF.Pow(toHz / fromHz, progress)) * (1f + (wobble * 0.01f));
            var increment = hz / SampleRate;
            phase = SineTable.Advance(phase, increment);

            // Soften the saw's upper harmonics: a raw saw through formants sounds like a kazoo.
            tone += (Saw(phase, increment) - tone) * 0.35f;
            var source = tone + (Noise(ref seed) * breath);
            var voiced = f1.Process(source, SynthFilter.BandPass)
                + (0.55f * f2.Process(source, SynthFilter.BandPass))
                + (0.25f * f3.Process(source, SynthFilter.BandPass));
            var t = i / (float)SampleRate;
            var envelope = Ramp(t, 0.012f) * Ramp(length - i, Frames(MathF.Min(0.06f, duration * 0.4f)));
            buffer[start + i] += gain * envelope * (1f - (0.6f * progress * progress)) * voiced;
        }
    }

    /// <summary>
    /// A two-operator FM note: bell-like with a high <paramref name="ratio"/>, electric-piano-like at 1. The
    /// modulation index falls from <paramref name="index"/> with time constant <paramref name="indexDecay"/>, so
    /// notes start bright and mellow as they ring.
    /// </summary>
    public static void AddFmNote(
        Span<float> buffer,
        float at,
        float hz,
        float duration,
        float ratio,
        float index,
        float indexDecay,
        float decay,
        float gain,
        float release = 0.08f)
    {
        var start = Frames(at);
        var held = Frames(duration);
        var releaseFrames = Math.Max(1, Frames(release));
        var length = Math.Min(buffer.Length - start, held + releaseFrames);
        AddFmNote(buffer.Slice(start, Math.Max(length, 0)), hz, held, releaseFrames, ratio, index, indexDecay, decay, gain, SampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void AddFmNote(Span<float> target, float hz, int held, int releaseFrames, float ratio, float index, float indexDecay, float decay, float gain, float sampleRate)
    {
        var carrierStep = hz / sampleRate;
        var modulatorStep = carrierStep * ratio;
        var decayStep = MathF.Exp(-1f / (decay * sampleRate));
        var indexStep = MathF.Exp(-1f / (indexDecay * sampleRate));
        var carrier = 0f;
        var modulator = 0f;
        var envelope = 1f;
        var currentIndex = index;
        var attackFrames = 0.004f * sampleRate;
        for (var i = 0; i < target.Length; i++)
        {
            var level = envelope * Ramp(i, attackFrames);
            if (i >= held)
            {
                level *= Ramp(releaseFrames - (i - held), releaseFrames);
            }

            // The index is in radians, the table's phase in cycles.
            var modulation = currentIndex * (1f / TwoPi) * SineTable.Unit(modulator);
            target[i] += gain * level * SineTable.Cycles(carrier + modulation);
            carrier = SineTable.Advance(carrier, carrierStep);
            modulator = SineTable.Advance(modulator, modulatorStep);
            envelope *= decayStep;
            currentIndex *= indexStep;
        }
    }

    /// <summary>Echoes: adds copies of the buffer delayed by each of <paramref name="delays"/>, each darker and quieter.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddEchoes(Span<float> buffer, ReadOnlySpan<float> delays, float gain, float darkness)
    {
        var source = buffer.ToArray();
        var level = gain;
        foreach (var delay in delays)
        {
            var offset = Frames(delay);
            var smoothed = 0f;
            for (var i = offset; i < buffer.Length; i++)
            {
                smoothed += (source[i - offset] - smoothed) * (1f - darkness);
                buffer[i] += level * smoothed;
            }

            level *= gain;
        }
    }

    /// <summary>Gentle tanh saturation: adds weight and evens out peaks; the result stays under one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(Span<float> buffer, float drive)
    {
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive) * norm * 0.999f;
        }
    }

    /// <summary>
    /// A smooth clipper for the music bus: linear for small signals, bending to exactly
    /// <paramref name="ceiling"/> and never beyond. It has no memory, so it cannot disturb a loop point.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftClip(Span<float> buffer, float ceiling)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            var x = Math.Clamp(buffer[i] / ceiling, -3f, 3f);
            buffer[i] = ceiling * x * (27f + (x * x)) / (27f + (9f * x * x));
        }
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        var peak = 0f;
        foreach (var sample in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    public static void Normalize(Span<float> buffer, float peak)
    {
        var current = Peak(buffer);
        if (current <= 0f)
        {
            return;
        }

        var scale = peak / current;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= scale;
        }
    }

    /// <summary>Raised-cosine fades at both ends, so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(Span<float> buffer, float fadeIn, float fadeOut)
    {
        var inFrames = Math.Min(Frames(fadeIn), buffer.Length);
        for (var i = 0; i < inFrames; i++)
        {
            buffer[i] *= Ramp(i, inFrames);
        }

        var outFrames = Math.Min(Frames(fadeOut), buffer.Length);
        for (var i = 0; i < outFrames; i++)
        {
            buffer[buffer.Length - 1 - i] *= Ramp(i, outFrames);
        }

        if (buffer.Length > 0)
        {
            buffer[0] = 0f;
            buffer[^1] = 0f;
        }
    }

    /// <summary>
    /// Removes DC: a 10 Hz high-pass for drift, then whatever mean is left, taken out under a Hann window
    /// so the ends, already faded to zero, stay at zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveDc(Span<float> buffer)
    {
        const float Pole = 1f - (TwoPi * 10f / SampleRate);
        var previousIn = 0f;
        var previousOut = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var x = buffer[i];
            previousOut = x - previousIn + (Pole * previousOut);
            previousIn = x;
            buffer[i] = previousOut;
        }

        RemoveMeanUnderWindow(buffer);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void RemoveMeanUnderWindow(Span<float> buffer)
    {
        if (buffer.Length < 3)
        {
            return;
        }

        double sum = 0;
        foreach (var sample in buffer)
        {
            sum += sample;
        }

        // A Hann window over the whole clip sums to (n - 1) / 2.
        var n = buffer.Length;
        var scale = sum / ((n - 1) * 0.5);
        for (var i = 0; i < n; i++)
        {
            var window = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
            buffer[i] -= (float)(scale * window);
        }
    }

    /// <summary>Fades the edges, removes DC and normalises to <paramref name="peak"/>: the last step of every one-shot.</summary>
    public static AudioClip Finish(string name, float[] samples, float peak, float fadeIn = 0.001f, float fadeOut = 0.02f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        RemoveDc(samples);
        FadeEdges(samples, fadeIn, fadeOut);
        RemoveMeanUnderWindow(samples);
        Normalize(samples, peak);
        return new AudioClip(name, samples, SampleRate);
    }
}
