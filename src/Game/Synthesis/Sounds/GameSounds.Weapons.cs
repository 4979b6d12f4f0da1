/*
 * Synthesises the gunshot clips from data: each weapon is a ShotProfile of gains, frequencies and
 * decays, and one method, Shot, turns any of them into an AudioClip. MakeEffects calls Shot once
 * per weapon with the clip name, the profile and a fixed seed. Shot adds its layers into one
 * buffer, then echoes, levels, saturates and finishes it, in that order. Tuning one weapon means
 * editing its profile, while a change in Shot or in the shared arrays can alter several weapons at
 * once.
 */
using Engine.Media;

namespace TargetDown.Synthesis.Sounds;

public static partial class GameSounds
{
    // Light and bright; the shortest tail, because it repeats fastest after the SMG.
    private static readonly ShotProfile Pistol = new(
        Length: 0.32f, Peak: 0.84f,
        CrackGain: 0.55f, CrackHz: 2600f, CrackDecay: 0.0025f,
        BlastGain: 1.0f, BlastFromHz: 6000f, BlastToHz: 700f, BlastGlide: 0.03f, BlastDecay: 0.035f,
        BodyGain: 0.35f, BodyHz: 650f,
        ThumpGain: 0.55f, ThumpFromHz: 170f, ThumpToHz: 70f, ThumpDecay: 0.05f,
        TailGain: 0.16f, TailHz: 1600f, TailDecay: 0.08f,
        ActionGain: 0.12f, ActionAt: 0.045f, EchoGain: 0f, Drive: 1.6f);

    // Fires many times a second: short, snappy and thin so bursts do not smear into a roar.
    private static readonly ShotProfile Smg = new(
        Length: 0.17f, Peak: 0.78f,
        CrackGain: 0.5f, CrackHz: 3200f, CrackDecay: 0.002f,
        BlastGain: 0.9f, BlastFromHz: 7500f, BlastToHz: 1100f, BlastGlide: 0.02f, BlastDecay: 0.022f,
        BodyGain: 0.3f, BodyHz: 900f,
        ThumpGain: 0.4f, ThumpFromHz: 200f, ThumpToHz: 95f, ThumpDecay: 0.03f,
        TailGain: 0.1f, TailHz: 2000f, TailDecay: 0.045f,
        ActionGain: 0.14f, ActionAt: 0.03f, EchoGain: 0f, Drive: 1.8f);

    // The heaviest blast: a wide, dark wash of noise, a deep thump and a long boomy tail.
    private static readonly ShotProfile Shotgun = new(
        Length: 0.6f, Peak: 0.89f,
        CrackGain: 0.45f, CrackHz: 2000f, CrackDecay: 0.004f,
        BlastGain: 1.25f, BlastFromHz: 4200f, BlastToHz: 300f, BlastGlide: 0.06f, BlastDecay: 0.075f,
        BodyGain: 0.5f, BodyHz: 380f,
        ThumpGain: 1.0f, ThumpFromHz: 120f, ThumpToHz: 40f, ThumpDecay: 0.13f,
        TailGain: 0.3f, TailHz: 900f, TailDecay: 0.16f,
        ActionGain: 0f, ActionAt: 0f, EchoGain: 0f, Drive: 2.2f);

    // A sharp supersonic crack over a solid mid thump.
    private static readonly ShotProfile Rifle = new(
        Length: 0.42f, Peak: 0.87f,
        CrackGain: 0.85f, CrackHz: 3000f, CrackDecay: 0.0022f,
        BlastGain: 1.0f, BlastFromHz: 6500f, BlastToHz: 600f, BlastGlide: 0.035f, BlastDecay: 0.045f,
        BodyGain: 0.4f, BodyHz: 560f,
        ThumpGain: 0.75f, ThumpFromHz: 140f, ThumpToHz: 52f, ThumpDecay: 0.08f,
        TailGain: 0.22f, TailHz: 1400f, TailDecay: 0.12f,
        ActionGain: 0.1f, ActionAt: 0.05f, EchoGain: 0f, Drive: 1.9f);

    // The loudest crack and a deep thump, then the shot coming back off distant walls.
    private static readonly ShotProfile Marksman = new(
        Length: 0.6f, Peak: 0.89f,
        CrackGain: 1.0f, CrackHz: 3400f, CrackDecay: 0.003f,
        BlastGain: 1.05f, BlastFromHz: 8000f, BlastToHz: 500f, BlastGlide: 0.04f, BlastDecay: 0.055f,
        BodyGain: 0.4f, BodyHz: 480f,
        ThumpGain: 0.9f, ThumpFromHz: 110f, ThumpToHz: 42f, ThumpDecay: 0.11f,
        TailGain: 0.22f, TailHz: 1100f, TailDecay: 0.15f,
        ActionGain: 0f, ActionAt: 0f, EchoGain: 0.32f, Drive: 2.0f);

    // Heavy like the rifle but blunter and shorter, since it repeats: more thump, less crack.
    private static readonly ShotProfile MachineGun = new(
        Length: 0.3f, Peak: 0.87f,
        CrackGain: 0.55f, CrackHz: 2400f, CrackDecay: 0.0025f,
        BlastGain: 1.15f, BlastFromHz: 4800f, BlastToHz: 450f, BlastGlide: 0.03f, BlastDecay: 0.04f,
        BodyGain: 0.5f, BodyHz: 420f,
        ThumpGain: 1.0f, ThumpFromHz: 125f, ThumpToHz: 48f, ThumpDecay: 0.07f,
        TailGain: 0.2f, TailHz: 1000f, TailDecay: 0.08f,
        ActionGain: 0.12f, ActionAt: 0.035f, EchoGain: 0f, Drive: 2.4f);

    /// <summary>
    /// Shared by the profiles with ActionGain above zero, so their clicks differ only in time, gain
    /// and the noise drawn from the seed.
    /// </summary>
    private static readonly float[] ActionModes = [1900f, 3350f, 5150f, 7300f];
    /// <summary>
    /// Only Marksman has an EchoGain above zero; both delays fall well within its 0.6 Length,
    /// leaving room for the repeats to be heard.
    /// </summary>
    private static readonly float[] EchoDelays = [0.13f, 0.27f];

    /// <summary>
    /// The seed arrives by value and advances by ref from one noise layer to the next, so
    /// reordering, adding or removing a noise call changes the layers after it, though never
    /// another clip.
    /// </summary>
    private static AudioClip Shot(string name, in ShotProfile p, uint seed)
    {
        var samples = new float[SoundSynth.Frames(p.Length)];
        SoundSynth.AddNoise(samples, ref seed, at: 0f, attack: 0.0003f, decay: p.CrackDecay, gain: p.CrackGain,
            SynthFilter.HighPass, p.CrackHz, p.CrackHz * 0.7f, glide: 0.01f);
        // The low-pass closes from BlastFromHz to BlastToHz, so the blast starts bright and
        // darkens; for the pistol that is 6000 down to 700 Hz.
        SoundSynth.AddNoise(samples, ref seed, at: 0f, attack: 0.0006f, decay: p.BlastDecay, gain: p.BlastGain,
            SynthFilter.LowPass, p.BlastFromHz, p.BlastToHz, p.BlastGlide, q: 1.1f);
        // The body follows the blast's decay, held 1.4 times as long, and slides down onto BodyHz:
        // for the pistol 0.049 against 0.035, from 1040 to 650 Hz.
        SoundSynth.AddNoise(samples, ref seed, at: 0f, attack: 0.001f, decay: p.BlastDecay * 1.4f, gain: p.BodyGain,
            SynthFilter.BandPass, p.BodyHz * 1.6f, p.BodyHz, glide: 0.04f, q: 1.8f);
        SoundSynth.AddThump(samples, at: 0f, p.ThumpFromHz, p.ThumpToHz, sweep: 0.02f, p.ThumpDecay, p.ThumpGain);
        // Starts slightly late with a slow attack, so it swells in behind the crack. Both glide
        // and cutoff derive from the profile: the pistol's falls from 1600 to 560 Hz with a glide
        // of 0.12.
        SoundSynth.AddNoise(samples, ref seed, at: 0.004f, attack: 0.015f, decay: p.TailDecay, gain: p.TailGain,
            SynthFilter.LowPass, p.TailHz, p.TailHz * 0.35f, glide: p.TailDecay * 1.5f);
        // Zero gain means the weapon has no action click, as for Shotgun and Marksman. This is the
        // last use of the seed, so skipping it leaves the other layers unchanged.
        if (p.ActionGain > 0f)
        {
            SoundSynth.AddMetalClick(samples, ref seed, p.ActionAt, ActionModes, decay: 0.012f, p.ActionGain);
        }

        // Runs after every layer is mixed, so the echoes repeat the whole shot.
        if (p.EchoGain > 0f)
        {
            SoundSynth.AddEchoes(samples, EchoDelays, p.EchoGain, darkness: 0.82f);
        }

        // Levelling before saturation lets Drive mean the same for every weapon, however large its
        // layer gains add up.
        SoundSynth.Normalize(samples, 1f);
        SoundSynth.Saturate(samples, p.Drive);
        return SoundSynth.Finish(name, samples, p.Peak, fadeIn: 0.0004f, fadeOut: 0.03f);
    }
}
