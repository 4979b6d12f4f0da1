using System.Runtime.CompilerServices;
using Engine.Media;

namespace TargetDown.Synthesis.Sounds;

/// <summary>
/// Every sound the game plays, synthesised at start. Each clip has its own fixed seed, so changing one
/// sound never changes another, and two runs give the same samples.
/// </summary>
public static partial class GameSounds
{
    public const string UIClick = "ui-click";
    public const string ShotPistol = "shot-pistol";
    public const string ShotSmg = "shot-smg";
    public const string ShotShotgun = "shot-shotgun";
    public const string ShotRifle = "shot-rifle";
    public const string ShotMarksman = "shot-marksman";
    public const string ShotMachineGun = "shot-machinegun";
    public const string Reload = "reload";
    public const string BulletImpact = "bullet-impact";
    public const string EnemyHit = "enemy-hit";
    public const string EnemyDeath = "enemy-death";
    public const string PlayerHurt = "player-hurt";
    public const string EmptyClick = "empty-click";
    public const string LogoJingle = "logo-jingle";
    public const string MenuMusic = "menu-music";

    /// <summary>The names of all clips <see cref="Create"/> makes.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        UIClick, ShotPistol, ShotSmg, ShotShotgun, ShotRifle, ShotMarksman, ShotMachineGun, Reload,
        BulletImpact, EnemyHit, EnemyDeath, PlayerHurt, EmptyClick, LogoJingle, MenuMusic,
    ];

    private static readonly float[] TickModes = [1450f, 3180f];
    private static readonly float[] TriggerModes = [3100f, 4650f, 6900f];
    private static readonly float[] HammerModes = [1850f, 3300f, 5100f];
    private static readonly float[] LatchModes = [2150f, 3720f, 5310f, 7900f];
    private static readonly float[] MagazineModes = [1250f, 2480f, 3950f, 5600f];
    private static readonly float[] SlideModes = [1650f, 2900f, 4700f, 6900f];

    /// <summary>
    /// Renders every clip, keyed by name. Mono, <see cref="SoundSynth.SampleRate"/> Hz. The menu tune takes
    /// most of the time, so it gets a thread of its own while the calling thread makes every other clip.
    /// </summary>
    public static IReadOnlyDictionary<string, AudioClip> Create()
    {
        // Every clip has its own seed and buffers, so the threads share nothing.
        var tune = Task.Run(MakeMenuMusic);
        var clips = MakeEffects();
        clips.Add(tune.GetAwaiter().GetResult());
        return Collect(clips);
    }

    /// <summary>The menu tune alone: the one long clip, two thirds of the time all the sounds take.</summary>
    internal static AudioClip MakeMenuMusic() => new(MenuMusic, MenuTune.Render(), SoundSynth.SampleRate);

    /// <summary>Every clip but the menu tune.</summary>
    internal static List<AudioClip> MakeEffects() =>
    [
        MakeLogoJingle(),
        MakeUIClick(),
        Shot(ShotPistol, Pistol, 0x5EED0001),
        Shot(ShotSmg, Smg, 0x5EED0002),
        Shot(ShotShotgun, Shotgun, 0x5EED0003),
        Shot(ShotRifle, Rifle, 0x5EED0004),
        Shot(ShotMarksman, Marksman, 0x5EED0005),
        Shot(ShotMachineGun, MachineGun, 0x5EED0006),
        MakeReload(),
        MakeBulletImpact(),
        MakeEnemyHit(),
        MakeEnemyDeath(),
        MakePlayerHurt(),
        MakeEmptyClick(),
    ];

    /// <summary>The clips keyed by name, as <see cref="Create"/> gives them.</summary>
    internal static IReadOnlyDictionary<string, AudioClip> Collect(IEnumerable<AudioClip> clips) =>
        clips.ToDictionary(clip => clip.Name, StringComparer.Ordinal);

    // Soft rather than sharp: it answers every button press, so it must not tire the ear.
    private static AudioClip MakeUIClick()
    {
        var seed = 0xC11C0001u;
        var samples = new float[SoundSynth.Frames(0.04f)];
        SoundSynth.AddMetalClick(samples, ref seed, at: 0.0005f, TickModes, decay: 0.0055f, gain: 0.6f);
        SoundSynth.AddThump(samples, at: 0.0005f, fromHz: 900f, toHz: 600f, sweep: 0.004f, decay: 0.006f, gain: 0.35f);
        return SoundSynth.Finish(UIClick, samples, peak: 0.45f, fadeIn: 0.0005f, fadeOut: 0.01f);
    }

    // Magazine out, magazine in, slide back, slide forward.
    private static AudioClip MakeReload()
    {
        var seed = 0x4E10AD01u;
        var samples = new float[SoundSynth.Frames(0.82f)];
        SoundSynth.AddMetalClick(samples, ref seed, at: 0.02f, LatchModes, decay: 0.012f, gain: 0.5f);
        SoundSynth.AddNoise(samples, ref seed, at: 0.05f, attack: 0.06f, decay: 0.035f, gain: 0.4f,
            SynthFilter.BandPass, 1300f, 2400f, glide: 0.05f, q: 1.6f);
        SoundSynth.AddMetalClick(samples, ref seed, at: 0.16f, LatchModes, decay: 0.008f, gain: 0.25f);

        SoundSynth.AddNoise(samples, ref seed, at: 0.26f, attack: 0.04f, decay: 0.02f, gain: 0.35f,
            SynthFilter.BandPass, 2200f, 1200f, glide: 0.03f, q: 1.6f);
        SoundSynth.AddThump(samples, at: 0.3f, fromHz: 220f, toHz: 130f, sweep: 0.01f, decay: 0.03f, gain: 0.7f);
        SoundSynth.AddMetalClick(samples, ref seed, at: 0.3f, MagazineModes, decay: 0.02f, gain: 0.75f);
        SoundSynth.AddMetalClick(samples, ref seed, at: 0.335f, LatchModes, decay: 0.007f, gain: 0.3f);

        SoundSynth.AddMetalClick(samples, ref seed, at: 0.52f, SlideModes, decay: 0.008f, gain: 0.35f);
        SoundSynth.AddNoise(samples, ref seed, at: 0.525f, attack: 0.06f, decay: 0.015f, gain: 0.5f,
            SynthFilter.BandPass, 1800f, 3600f, glide: 0.05f, q: 2.2f);
        SoundSynth.AddMetalClick(samples, ref seed, at: 0.6f, SlideModes, decay: 0.01f, gain: 0.4f);

        SoundSynth.AddNoise(samples, ref seed, at: 0.655f, attack: 0.015f, decay: 0.01f, gain: 0.4f,
            SynthFilter.BandPass, 3600f, 1800f, glide: 0.02f, q: 2.2f);
        SoundSynth.AddThump(samples, at: 0.67f, fromHz: 260f, toHz: 150f, sweep: 0.008f, decay: 0.025f, gain: 0.6f);
        SoundSynth.AddMetalClick(samples, ref seed, at: 0.67f, SlideModes, decay: 0.022f, gain: 0.9f);
        return SoundSynth.Finish(Reload, samples, peak: 0.8f, fadeIn: 0.001f, fadeOut: 0.05f);
    }

    // A dull hit and a spray of grit, with a faint ricochet whine so impacts read at a distance.
    private static AudioClip MakeBulletImpact()
    {
        var seed = 0x1A9AC701u;
        var samples = new float[SoundSynth.Frames(0.34f)];
        SoundSynth.AddThump(samples, at: 0f, fromHz: 160f, toHz: 60f, sweep: 0.012f, decay: 0.04f, gain: 0.8f);
        SoundSynth.AddNoise(samples, ref seed, at: 0f, attack: 0.0004f, decay: 0.002f, gain: 0.6f,
            SynthFilter.HighPass, 3000f, 3000f, glide: 1f);
        SoundSynth.AddNoise(samples, ref seed, at: 0f, attack: 0.001f, decay: 0.03f, gain: 0.9f,
            SynthFilter.LowPass, 4500f, 500f, glide: 0.02f, q: 1.2f);
        for (var grain = 0; grain < 9; grain++)
        {
            var at = 0.012f + (grain * 0.013f) + (SoundSynth.Noise(ref seed) * 0.005f);
            var gain = 0.22f * (1f - (grain / 10f));
            SoundSynth.AddNoise(samples, ref seed, at, attack: 0.0003f, decay: 0.0015f, gain,
                SynthFilter.BandPass, 3500f + (SoundSynth.Noise(ref seed) * 1200f), 2500f, glide: 0.01f, q: 2f);
        }

        AddWhine(samples, at: 0.02f, fromHz: 3200f, toHz: 2100f, duration: 0.18f, gain: 0.045f);
        return SoundSynth.Finish(BulletImpact, samples, peak: 0.85f, fadeIn: 0.0004f, fadeOut: 0.04f);
    }

    private static AudioClip MakeEnemyHit()
    {
        var seed = 0xE4E1A701u;
        var samples = new float[SoundSynth.Frames(0.26f)];
        SoundSynth.AddThump(samples, at: 0f, fromHz: 170f, toHz: 90f, sweep: 0.01f, decay: 0.025f, gain: 0.5f);
        SoundSynth.AddNoise(samples, ref seed, at: 0f, attack: 0.0005f, decay: 0.012f, gain: 0.5f,
            SynthFilter.LowPass, 2600f, 700f, glide: 0.01f);
        SoundSynth.AddVoice(samples, ref seed, at: 0.012f, duration: 0.22f, fromHz: 155f, toHz: 118f,
            Vowel.Uh, Vowel.Oh, gain: 1.3f, breath: 0.18f);
        return SoundSynth.Finish(EnemyHit, samples, peak: 0.8f, fadeIn: 0.0005f, fadeOut: 0.03f);
    }

    // The groan falls in pitch and closes from "ah" to "oo" before the body lands, and lands again.
    private static AudioClip MakeEnemyDeath()
    {
        var seed = 0xDEAD0001u;
        var samples = new float[SoundSynth.Frames(1.35f)];
        SoundSynth.AddVoice(samples, ref seed, at: 0f, duration: 0.95f, fromHz: 175f, toHz: 72f,
            Vowel.Ah, Vowel.Oo, gain: 1.2f, breath: 0.25f);
        SoundSynth.AddThump(samples, at: 0.9f, fromHz: 110f, toHz: 45f, sweep: 0.015f, decay: 0.07f, gain: 1.0f);
        SoundSynth.AddNoise(samples, ref seed, at: 0.9f, attack: 0.001f, decay: 0.04f, gain: 0.6f,
            SynthFilter.LowPass, 1500f, 250f, glide: 0.02f);
        SoundSynth.AddThump(samples, at: 1.05f, fromHz: 95f, toHz: 50f, sweep: 0.01f, decay: 0.04f, gain: 0.4f);
        SoundSynth.AddNoise(samples, ref seed, at: 1.05f, attack: 0.001f, decay: 0.025f, gain: 0.25f,
            SynthFilter.LowPass, 1200f, 250f, glide: 0.02f);
        return SoundSynth.Finish(EnemyDeath, samples, peak: 0.85f, fadeIn: 0.002f, fadeOut: 0.06f);
    }

    // Lower and more muffled than an enemy's grunt, so the player can tell their own damage apart.
    private static AudioClip MakePlayerHurt()
    {
        var seed = 0x9A1F0001u;
        var samples = new float[SoundSynth.Frames(0.42f)];
        SoundSynth.AddThump(samples, at: 0f, fromHz: 120f, toHz: 48f, sweep: 0.015f, decay: 0.06f, gain: 0.9f);
        SoundSynth.AddNoise(samples, ref seed, at: 0f, attack: 0.001f, decay: 0.025f, gain: 0.5f,
            SynthFilter.LowPass, 1800f, 300f, glide: 0.015f);
        SoundSynth.AddVoice(samples, ref seed, at: 0.02f, duration: 0.3f, fromHz: 125f, toHz: 92f,
            Vowel.Eh, Vowel.Uh, gain: 1.1f, breath: 0.3f);
        return SoundSynth.Finish(PlayerHurt, samples, peak: 0.8f, fadeIn: 0.001f, fadeOut: 0.05f);
    }

    // Trigger, then hammer on an empty chamber: two dry clicks and nothing after.
    private static AudioClip MakeEmptyClick()
    {
        var seed = 0xE3B70001u;
        var samples = new float[SoundSynth.Frames(0.12f)];
        SoundSynth.AddMetalClick(samples, ref seed, at: 0.004f, TriggerModes, decay: 0.005f, gain: 0.35f);
        SoundSynth.AddMetalClick(samples, ref seed, at: 0.026f, HammerModes, decay: 0.011f, gain: 0.9f);
        SoundSynth.AddThump(samples, at: 0.026f, fromHz: 320f, toHz: 210f, sweep: 0.006f, decay: 0.012f, gain: 0.3f);
        return SoundSynth.Finish(EmptyClick, samples, peak: 0.7f, fadeIn: 0.0005f, fadeOut: 0.02f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddWhine(Span<float> buffer, float at, float fromHz, float toHz, float duration, float gain)
    {
        var start = SoundSynth.Frames(at);
        var length = Math.Min(buffer.Length - start, SoundSynth.Frames(duration));
        var phase = 0f;
        for (var i = 0; i < length; i++)
        {
            var progress = i / (float)length;
            var hz = fromHz * MathF.Pow(toHz / fromHz, progress) * (1f + (0.015f * MathF.Sin(progress * 40f)));
            phase = SineTable.Advance(phase, hz / SoundSynth.SampleRate);
            var envelope = SoundSynth.Ramp(i, 200f) * (1f - progress) * (1f - progress);
            buffer[start + i] += gain * envelope * SineTable.Unit(phase);
        }
    }
}
