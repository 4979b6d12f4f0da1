using Engine.Media;

namespace TargetDown.Synthesis.Sounds;

public static partial class GameSounds
{
    private static readonly int[] JingleArpeggio = [72, 76, 79, 84, 88];
    private static readonly int[] JingleChord = [48, 60, 67, 72, 76, 79, 86];

    // A rising C major arpeggio of electric-piano notes into a wide Cadd9 chord with a bell on top,
    // pushed along by a swelling whoosh and sat in a room. The chord is cut short of its natural ring so the
    // whole jingle stays under two seconds, like every one-shot: the logo screen must not wait on it.
    private static AudioClip MakeLogoJingle()
    {
        var seed = 0x10601001u;
        var samples = new float[SoundSynth.Frames(1.95f)];
        SoundSynth.AddNoise(samples, ref seed, at: 0f, attack: 0.5f, decay: 0.07f, gain: 0.1f,
            SynthFilter.BandPass, 400f, 6000f, glide: 0.35f, q: 1.4f);

        for (var i = 0; i < JingleArpeggio.Length; i++)
        {
            var at = 0.05f + (i * 0.09f);
            var hz = SoundSynth.MidiToHz(JingleArpeggio[i]);
            SoundSynth.AddFmNote(samples, at, hz, duration: 0.45f, ratio: 1f, index: 2.2f, indexDecay: 0.12f,
                decay: 0.35f, gain: 0.3f, release: 0.2f);
            SoundSynth.AddFmNote(samples, at, hz, duration: 0.3f, ratio: 3.5f, index: 1.1f, indexDecay: 0.05f,
                decay: 0.15f, gain: 0.05f, release: 0.1f);
        }

        const float ChordAt = 0.52f;
        foreach (var note in JingleChord)
        {
            var hz = SoundSynth.MidiToHz(note);
            var gain = note < 55 ? 0.3f : 0.17f;
            SoundSynth.AddFmNote(samples, ChordAt, hz, duration: 1.0f, ratio: 1f, index: 1.8f, indexDecay: 0.3f,
                decay: 0.9f, gain, release: 0.4f);
        }

        SoundSynth.AddFmNote(samples, ChordAt, SoundSynth.MidiToHz(96), duration: 0.9f, ratio: 3.5f, index: 0.9f,
            indexDecay: 0.15f, decay: 0.5f, gain: 0.07f, release: 0.3f);
        SoundSynth.AddFmNote(samples, ChordAt + 0.12f, SoundSynth.MidiToHz(91), duration: 0.8f, ratio: 3.5f, index: 1.2f,
            indexDecay: 0.15f, decay: 0.45f, gain: 0.05f, release: 0.3f);
        SoundSynth.AddThump(samples, ChordAt, fromHz: 95f, toHz: 52f, sweep: 0.03f, decay: 0.18f, gain: 0.35f);

        new Reverb(roomSize: 0.82f, damping: 0.3f).Process(samples, samples, wet: 0.9f);
        return SoundSynth.Finish(LogoJingle, samples, peak: 0.85f, fadeIn: 0.001f, fadeOut: 0.35f);
    }
}
