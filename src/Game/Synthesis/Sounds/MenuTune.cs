using System.Runtime.CompilerServices;

namespace TargetDown.Synthesis.Sounds;

/// <summary>
/// The menu loop: sixteen bars in A minor at 105 bpm. Bars 1–4 are sparse (no snare), 5–8 repeat the tune
/// with full drums, 9–16 climb higher over an arpeggio and turn round on E major back to A minor.
/// Every note is written modulo the loop length and the reverb tail is wrapped onto the start, so the
/// last sample runs into the first as if the piece had always been playing.
/// </summary>
internal static class MenuTune
{
    // 105 bpm makes a beat exactly 25 200 samples at 44.1 kHz: bar lines fall on whole samples and never drift.
    public const int BeatFrames = 25200;
    public const int BeatsPerBar = 4;
    public const int Bars = 16;
    public const int LoopFrames = BeatFrames * BeatsPerBar * Bars;

    private const int BarFrames = BeatFrames * BeatsPerBar;
    private const int PadRelease = SoundSynth.SampleRate;
    private const int ReverbTail = SoundSynth.SampleRate * 5 / 2;
    private const int PadFrames = BarFrames + PadRelease;
    private const int ScratchFrames = PadFrames + (PadFrames / 2) + 1;

    // Pads, bass and the reverb hold nothing above a few kilohertz, so they are rendered at half the rate
    // and interpolated up: the same sound for half the work, which the start-up budget needs.
    private const int HalfRate = SoundSynth.SampleRate / 2;

    private static readonly int[] Am = [57, 60, 64];
    private static readonly int[] F = [57, 60, 65];
    private static readonly int[] C = [55, 60, 64];
    private static readonly int[] G = [55, 59, 62];
    private static readonly int[] Em = [55, 59, 64];
    private static readonly int[] Dm = [57, 62, 65];
    private static readonly int[] Esus4 = [57, 59, 64];
    private static readonly int[] E = [56, 59, 64];

    private static readonly Chord[] Progression =
    [
        new(45, Am), new(41, F), new(48, C), new(43, G),
        new(45, Am), new(41, F), new(48, C), new(43, G),
        new(41, F), new(43, G), new(40, Em), new(45, Am),
        new(38, Dm), new(41, F), new(40, Esus4), new(40, E),
    ];

    // Bar (from 1), beat in the bar, length in beats, MIDI pitch.
    private static readonly Note[] Melody =
    [
        new(1, 0, 1.5f, 76), new(1, 1.5f, 0.5f, 74), new(1, 2, 1, 72), new(1, 3, 0.5f, 71), new(1, 3.5f, 0.5f, 72),
        new(2, 0, 2, 69), new(2, 2, 1, 72), new(2, 3, 1, 69),
        new(3, 0, 1, 67), new(3, 1, 1, 72), new(3, 2, 1.5f, 76), new(3, 3.5f, 0.5f, 74),
        new(4, 0, 2, 74), new(4, 2, 1, 71), new(4, 3, 1, 67),
        new(5, 0, 1.5f, 76), new(5, 1.5f, 0.5f, 74), new(5, 2, 0.5f, 72), new(5, 2.5f, 0.5f, 74), new(5, 3, 1, 76),
        new(6, 0, 1.5f, 77), new(6, 1.5f, 0.5f, 76), new(6, 2, 1, 72), new(6, 3, 1, 69),
        new(7, 0, 1, 79), new(7, 1, 1, 76), new(7, 2, 1, 72), new(7, 3, 1, 76),
        new(8, 0, 3, 74), new(8, 3, 0.5f, 71), new(8, 3.5f, 0.5f, 74),
        new(9, 0, 1.5f, 81), new(9, 1.5f, 0.5f, 79), new(9, 2, 1, 77), new(9, 3, 0.5f, 76), new(9, 3.5f, 0.5f, 77),
        new(10, 0, 1.5f, 79), new(10, 1.5f, 0.5f, 77), new(10, 2, 1, 74), new(10, 3, 1, 71),
        new(11, 0, 1, 76), new(11, 1, 1, 79), new(11, 2, 1.5f, 83), new(11, 3.5f, 0.5f, 81),
        new(12, 0, 2, 81), new(12, 2, 1, 76), new(12, 3, 1, 72),
        new(13, 0, 1, 74), new(13, 1, 1, 77), new(13, 2, 1.5f, 81), new(13, 3.5f, 0.5f, 79),
        new(14, 0, 1, 77), new(14, 1, 1, 81), new(14, 2, 1, 84), new(14, 3, 1, 81),
        new(15, 0, 1.5f, 83), new(15, 1.5f, 0.5f, 81), new(15, 2, 2, 76),
        new(16, 0, 1, 71), new(16, 1, 1, 76), new(16, 2, 2, 80),
    ];

    // Beat in the bar, length in beats, semitones above the chord's bass note.
    private static readonly (float Beat, float Beats, int Interval)[] BassGroove =
        [(0, 0.75f, 0), (1.5f, 0.5f, 0), (2, 0.75f, 7), (3, 0.5f, 12), (3.5f, 0.5f, 7)];

    private static readonly (float Beat, float Beats, int Interval)[] BassHalfNotes = [(0, 1.8f, 0), (2, 1.8f, 0)];

    // The last bar walks up through the E chord so its G sharp leads into the A that opens the loop.
    private static readonly (float Beat, float Beats, int Interval)[] BassTurnaround =
        [(0, 0.75f, 0), (1.5f, 0.5f, 0), (2, 0.5f, 4), (2.5f, 0.5f, 7), (3, 0.5f, 12), (3.5f, 0.5f, 4)];

    private static readonly int[] ArpeggioOrder = [0, 1, 2, 1, 0, 1, 2, 1];

    public static float[] Render()
    {
        // Plain arrays, not pooled ones: the pool would keep a bus of this size for the rest of the run.
        var loop = new float[LoopFrames];
        var send = new float[LoopFrames];
        var scratch = GC.AllocateUninitializedArray<float>(ScratchFrames);
        var seed = 0x3E1D0001u;
        RenderPads(loop, send, scratch, ref seed);
        RenderBass(loop, scratch);
        RenderMelody(loop, send, scratch);
        RenderArpeggio(loop, send, scratch);
        RenderDrums(loop, send, scratch, ref seed);

        AddReverb(loop, send);
        Master(loop);
        return loop;
    }

    private static void Master(float[] loop)
    {
        RemoveMean(loop);
        SoundSynth.Normalize(loop, 1.05f);
        SoundSynth.SoftClip(loop, 0.88f);

        // The clipper bends the louder half-waves a little more than the others and leaves a trace of DC.
        RemoveMean(loop);
        StartAtZeroCrossing(loop);
    }

    // The loop is periodic, so its plain mean is its DC: no window is needed, and none may be used, or the
    // ends would no longer meet.
    private static void RemoveMean(float[] loop)
    {
        double sum = 0;
        foreach (var sample in loop)
        {
            sum += sample;
        }

        var mean = (float)(sum / loop.Length);
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] -= mean;
        }
    }

    /// <summary>
    /// Rotates the loop so it begins on the quietest zero crossing of its last few milliseconds. Rotating a
    /// loop keeps it seamless; starting at a crossing also lets its very first play begin without a click.
    /// </summary>
    private static void StartAtZeroCrossing(float[] loop)
    {
        var best = 0;
        var bestSize = float.MaxValue;
        for (var i = loop.Length - SoundSynth.Frames(0.006f); i < loop.Length; i++)
        {
            var before = loop[i - 1];
            var after = loop[i];
            if ((before <= 0f) != (after <= 0f))
            {
                var size = MathF.Abs(before) + MathF.Abs(after);
                if (size < bestSize)
                {
                    bestSize = size;
                    best = i;
                }
            }
        }

        if (best > 0)
        {
            var span = loop.AsSpan();
            span[..best].Reverse();
            span[best..].Reverse();
            span.Reverse();
        }
    }

    /// <summary>
    /// Reverberates the send bus at half rate and adds the result, its tail wrapped round onto the start: the
    /// reverb is linear, so this is what it would give had the loop been playing for ever.
    /// </summary>
    private static void AddReverb(Span<float> loop, Span<float> send)
    {
        const int Half = LoopFrames / 2;
        const int TailHalf = ReverbTail / 2;
        var down = GC.AllocateUninitializedArray<float>(Half);
        for (var k = 0; k < Half; k++)
        {
            down[k] = 0.5f * (send[2 * k] + send[(2 * k) + 1]);
        }

        // The send bus is no longer needed once decimated, so the wet signal reuses its memory.
        var wet = send[..(Half + TailHalf)];
        wet.Clear();
        new Reverb(roomSize: 0.82f, damping: 0.35f, decimation: 2).Process(down, wet, wet: 1f);
        AddUpsampledWrapped(loop, wet);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddUpsampledWrapped(Span<float> loop, ReadOnlySpan<float> half)
    {
        var frames = (2 * half.Length) - 1;
        for (var j = 0; j < frames; j++)
        {
            var k = j >> 1;
            var value = (j & 1) == 0 ? half[k] : 0.5f * (half[k] + half[k + 1]);
            loop[j < loop.Length ? j : j % loop.Length] += value;
        }
    }

    /// <summary>Linear interpolation from half rate: even samples copy, odd ones average their neighbours.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void UpsampleTwice(ReadOnlySpan<float> half, Span<float> target)
    {
        for (var j = 0; j < target.Length; j++)
        {
            var k = j >> 1;
            var next = k + 1 < half.Length ? half[k + 1] : 0f;
            target[j] = (j & 1) == 0 ? half[k] : 0.5f * (half[k] + next);
        }
    }

    // Bars that share a chord and brightness share one rendering, added at each of their places.
    private static void RenderPads(Span<float> loop, Span<float> send, float[] scratch, ref uint seed)
    {
        var places = new Dictionary<(int[] Chord, float Cutoff), List<int>>();
        for (var bar = 0; bar < Bars; bar++)
        {
            var key = (Progression[bar].Pad, bar < 4 ? 850f : 1300f);
            if (!places.TryGetValue(key, out var starts))
            {
                starts = [];
                places.Add(key, starts);
            }

            starts.Add(bar * BarFrames);
        }

        foreach (var ((chord, cutoff), starts) in places)
        {
            var voice = scratch.AsSpan(0, PadFrames);
            var half = scratch.AsSpan(PadFrames, (PadFrames / 2) + 1);
            half.Clear();
            RenderPadChord(half, chord, BarFrames / 2, cutoff, ref seed);
            UpsampleTwice(half, voice);
            foreach (var start in starts)
            {
                AddWrapped(loop, start, voice, 0.11f);
                AddWrapped(send, start, voice, 0.1f);
            }
        }
    }

    // Two slightly detuned saws per note through one low-pass: a warm, slowly breathing string-machine pad.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderPadChord(Span<float> target, int[] notes, int held, float cutoff, ref uint seed)
    {
        Span<float> phases = stackalloc float[notes.Length * 2];
        Span<float> steps = stackalloc float[notes.Length * 2];
        for (var n = 0; n < notes.Length; n++)
        {
            var hz = SoundSynth.MidiToHz(notes[n]);
            steps[2 * n] = hz * 0.9965f / HalfRate;
            steps[(2 * n) + 1] = hz * 1.0035f / HalfRate;
            phases[2 * n] = (SoundSynth.Noise(ref seed) + 1f) * 0.5f;
            phases[(2 * n) + 1] = (SoundSynth.Noise(ref seed) + 1f) * 0.5f;
        }

        var filter = new StateVariableFilter(cutoff, 0.9f, HalfRate);
        var attack = SoundSynth.Frames(0.35f) / 2;
        var release = target.Length - held;
        var scale = 1f / phases.Length;
        for (var i = 0; i < target.Length; i++)
        {
            if (i % 64 == 0)
            {
                filter.SetCutoff(cutoff * (0.85f + (0.3f * MathF.Sin(MathF.PI * i / target.Length))), 0.9f);
            }

            var sum = 0f;
            for (var o = 0; o < phases.Length; o++)
            {
                var phase = phases[o] + steps[o];
                if (phase >= 1f)
                {
                    phase -= 1f;
                }

                phases[o] = phase;
                sum += SoundSynth.Saw(phase, steps[o]);
            }

            var level = SoundSynth.Ramp(i, attack);
            if (i >= held)
            {
                level *= SoundSynth.Ramp(release - (i - held), release);
            }

            target[i] = filter.Process(sum * scale, SynthFilter.LowPass) * level;
        }
    }

    // The grooves repeat, so each pitch and length is rendered once and added at each of its places.
    private static void RenderBass(Span<float> loop, float[] scratch)
    {
        var places = new Dictionary<(int Pitch, float Beats), List<int>>();
        for (var bar = 0; bar < Bars; bar++)
        {
            var groove = bar < 4 ? BassHalfNotes : bar == Bars - 1 ? BassTurnaround : BassGroove;
            foreach (var (beat, beats, interval) in groove)
            {
                var key = (Progression[bar].Bass + interval, beats);
                if (!places.TryGetValue(key, out var starts))
                {
                    starts = [];
                    places.Add(key, starts);
                }

                starts.Add((bar * BarFrames) + (int)(beat * BeatFrames));
            }
        }

        foreach (var ((pitch, beats), starts) in places)
        {
            var held = (int)(beats * BeatFrames);
            var voice = scratch.AsSpan(0, held + SoundSynth.Frames(0.05f));
            var half = scratch.AsSpan(voice.Length, (voice.Length / 2) + 1);
            half.Clear();
            RenderBassNote(half, SoundSynth.MidiToHz(pitch), held / 2);
            UpsampleTwice(half, voice);
            foreach (var start in starts)
            {
                AddWrapped(loop, start, voice, 0.42f);
            }
        }
    }

    // A saw with a sine an octave under it, through a low-pass that closes quickly: a round, plucked bass.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderBassNote(Span<float> target, float hz, int held)
    {
        var step = hz / HalfRate;
        var phase = 0f;
        var subPhase = 0f;
        var filter = new StateVariableFilter(1200f, 1.1f, HalfRate);
        var release = target.Length - held;
        var cutoffStep = MathF.Exp(-8f / (0.07f * HalfRate));
        var cutoffLeft = 1f;
        var decayStep = MathF.Exp(-1f / (0.15f * HalfRate));
        var decay = 1f;
        for (var i = 0; i < target.Length; i++)
        {
            if (i % 8 == 0)
            {
                filter.SetCutoff(180f + (1000f * cutoffLeft), 1.1f);
                cutoffLeft *= cutoffStep;
            }

            phase += step;
            if (phase >= 1f)
            {
                phase -= 1f;
            }

            subPhase += step * 0.5f;
            if (subPhase >= 1f)
            {
                subPhase -= 1f;
            }

            var tone = filter.Process(SoundSynth.Saw(phase, step), SynthFilter.LowPass) + (0.6f * SineTable.Unit(subPhase));
            var level = SoundSynth.Ramp(i, 65f) * (0.7f + (0.3f * decay));
            decay *= decayStep;
            if (i >= held)
            {
                level *= SoundSynth.Ramp(release - (i - held), release);
            }

            target[i] = tone * level;
        }
    }

    // An electric piano at half rate: its brightest partials sit near 4 kHz, far below the half-rate limit.
    private static void RenderMelody(Span<float> loop, Span<float> send, float[] scratch)
    {
        var places = new Dictionary<(int Pitch, float Beats), List<int>>();
        foreach (var note in Melody)
        {
            if (!places.TryGetValue((note.Pitch, note.Beats), out var starts))
            {
                starts = [];
                places.Add((note.Pitch, note.Beats), starts);
            }

            starts.Add(((note.Bar - 1) * BarFrames) + (int)(note.Beat * BeatFrames));
        }

        var release = SoundSynth.Frames(0.25f);
        foreach (var ((pitch, beats), starts) in places)
        {
            var held = (int)(beats * BeatFrames * 0.92f);
            var voice = scratch.AsSpan(0, held + release);
            var half = scratch.AsSpan(voice.Length, (voice.Length / 2) + 1);
            half.Clear();
            SoundSynth.AddFmNote(half, SoundSynth.MidiToHz(pitch), held / 2, release / 2, ratio: 1f, index: 1.5f, indexDecay: 0.25f, decay: 0.9f, gain: 1f, HalfRate);
            UpsampleTwice(half, voice);
            foreach (var start in starts)
            {
                AddWrapped(loop, start, voice, 0.21f);
                AddWrapped(send, start, voice, 0.26f);
            }
        }
    }

    // Every arpeggio note is an eighth long, so each pitch is rendered once and added at each of its places.
    private static void RenderArpeggio(Span<float> loop, Span<float> send, float[] scratch)
    {
        const int Eighth = BeatFrames / 2;
        var places = new Dictionary<int, List<(int Start, float Accent)>>();
        for (var bar = 8; bar < Bars; bar++)
        {
            var pad = Progression[bar].Pad;
            for (var step = 0; step < ArpeggioOrder.Length; step++)
            {
                var pitch = pad[ArpeggioOrder[step]] + 12;
                if (!places.TryGetValue(pitch, out var hits))
                {
                    hits = [];
                    places.Add(pitch, hits);
                }

                hits.Add(((bar * BarFrames) + (step * Eighth), step % 2 == 0 ? 1f : 0.7f));
            }
        }

        var release = SoundSynth.Frames(0.08f);
        var voice = scratch.AsSpan(0, Eighth + release);
        foreach (var (pitch, hits) in places)
        {
            voice.Clear();
            SoundSynth.AddFmNote(voice, SoundSynth.MidiToHz(pitch), Eighth, release, ratio: 2f, index: 1.2f, indexDecay: 0.06f, decay: 0.16f, gain: 1f, SoundSynth.SampleRate);
            foreach (var (start, accent) in hits)
            {
                AddWrapped(loop, start, voice, 0.06f * accent);
                AddWrapped(send, start, voice, 0.09f * accent);
            }
        }
    }

    private static void RenderDrums(Span<float> loop, Span<float> send, float[] scratch, ref uint seed)
    {
        var kick = scratch.AsSpan(0, SoundSynth.Frames(0.45f));
        var snare = scratch.AsSpan(kick.Length, SoundSynth.Frames(0.35f));
        var hat = scratch.AsSpan(kick.Length + snare.Length, SoundSynth.Frames(0.08f));
        var openHat = scratch.AsSpan(kick.Length + snare.Length + hat.Length, SoundSynth.Frames(0.4f));
        scratch.AsSpan(0, kick.Length + snare.Length + hat.Length + openHat.Length).Clear();

        SoundSynth.AddThump(kick, at: 0f, fromHz: 155f, toHz: 47f, sweep: 0.028f, decay: 0.14f, gain: 1f);
        SoundSynth.AddNoise(kick, ref seed, at: 0f, attack: 0.0004f, decay: 0.002f, gain: 0.15f, SynthFilter.LowPass, 5000f, 2000f, glide: 0.003f);

        // Snare and clap in one: a short tone for the shell, three quick bursts of band-passed noise, a noisy tail.
        SoundSynth.AddThump(snare, at: 0f, fromHz: 230f, toHz: 180f, sweep: 0.01f, decay: 0.045f, gain: 0.45f);
        for (var burst = 0; burst < 3; burst++)
        {
            SoundSynth.AddNoise(snare, ref seed, at: burst * 0.009f, attack: 0.0005f, decay: 0.004f, gain: 0.5f, SynthFilter.BandPass, 1600f, 1300f, glide: 0.01f, q: 1f);
        }

        SoundSynth.AddNoise(snare, ref seed, at: 0.02f, attack: 0.001f, decay: 0.06f, gain: 0.55f, SynthFilter.BandPass, 2200f, 1200f, glide: 0.05f, q: 0.8f);
        SoundSynth.AddNoise(hat, ref seed, at: 0f, attack: 0.0003f, decay: 0.013f, gain: 1f, SynthFilter.HighPass, 8000f, 7000f, glide: 0.02f);
        SoundSynth.AddNoise(openHat, ref seed, at: 0f, attack: 0.0005f, decay: 0.085f, gain: 0.9f, SynthFilter.HighPass, 7500f, 6500f, glide: 0.1f);
        SoundSynth.FadeEdges(kick, 0f, 0.02f);
        SoundSynth.FadeEdges(snare, 0f, 0.02f);
        SoundSynth.FadeEdges(hat, 0f, 0.01f);
        SoundSynth.FadeEdges(openHat, 0f, 0.03f);

        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * BarFrames;
            var intro = bar < 4;
            var kickGain = intro ? 0.38f : 0.5f;
            Hit(loop, kick, barStart, 0f, kickGain);
            Hit(loop, kick, barStart, 2f, kickGain);
            if (!intro && bar % 2 == 1)
            {
                Hit(loop, kick, barStart, 2.5f, kickGain * 0.7f);
            }

            if (!intro)
            {
                Hit(loop, snare, barStart, 1f, 0.3f);
                Hit(send, snare, barStart, 1f, 0.12f);
                Hit(loop, snare, barStart, 3f, 0.3f);
                Hit(send, snare, barStart, 3f, 0.12f);
            }

            var fill = bar == 7 || bar == Bars - 1;
            if (fill)
            {
                Hit(loop, snare, barStart, 3.5f, 0.16f);
                Hit(loop, snare, barStart, 3.75f, 0.2f);
            }

            var openOnLast = bar % 4 == 3 && !fill;
            for (var eighth = 0; eighth < 8; eighth++)
            {
                if (openOnLast && eighth == 7)
                {
                    Hit(loop, openHat, barStart, 3.5f, 0.05f);
                    continue;
                }

                var gain = (eighth % 2 == 1 ? 0.085f : 0.05f) * (intro ? 0.8f : 1f);
                Hit(loop, hat, barStart, eighth * 0.5f, gain);
            }
        }
    }

    private static void Hit(Span<float> bus, ReadOnlySpan<float> sound, int barStart, float beat, float gain) =>
        AddWrapped(bus, barStart + (int)(beat * BeatFrames), sound, gain);

    /// <summary>Adds <paramref name="source"/> at <paramref name="start"/>, carrying whatever runs past the end round to the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddWrapped(Span<float> loop, int start, ReadOnlySpan<float> source, float gain)
    {
        var position = start % loop.Length;
        var offset = 0;
        while (offset < source.Length)
        {
            var count = Math.Min(source.Length - offset, loop.Length - position);
            var target = loop.Slice(position, count);
            var part = source.Slice(offset, count);
            for (var i = 0; i < count; i++)
            {
                target[i] += part[i] * gain;
            }

            offset += count;
            position = 0;
        }
    }

    private readonly record struct Chord(int Bass, int[] Pad);

    private readonly record struct Note(int Bar, float Beat, float Beats, int Pitch);
}
