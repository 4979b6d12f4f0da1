using Engine.Core;
using Engine.Media;
using Engine.Platform;

namespace Engine.Audio;

/// <summary>
/// The world's audio driver. It tracks every voice itself, so <see cref="AudioSource.IsPlaying"/> and
/// friends are right with no sound hardware, and once per frame it tells the installed
/// <see cref="IAudioDevice"/> what changed: voices to start, stop, pause or resume, and each voice's
/// effective volume (source volume × one-shot scale × master volume unless the source ignores it; 0 when muted or
/// while the window is out of focus, <see cref="Application.IsFocused"/>).
/// <para>
/// It runs as a <see cref="FramePhase.Present"/> system at <see cref="SystemOrder.Audio"/>: after Update, routines,
/// LateUpdate, OnGUI and end-of-frame routines, so a sound asked for anywhere in the frame (a button click routed
/// in the input step included) reaches the device in the same frame, in one batch; and before the frame is shown,
/// so the sound is not held back behind the wait for the display.
/// </para>
/// <para>
/// Voices are timed by the frame's unscaled delta, so sounds keep their length when the game is paused
/// with a time scale of 0. A sound started during a frame counts from the start of that frame.
/// </para>
/// <para>
/// While an overlay holds the screen (<see cref="Timing.TimeState.IsHeld"/>) every voice holds where it is, on the
/// device and in tracking (<see cref="Timing.TimeState.UnheldTime"/>), and goes on from there once the hold ends: the
/// game falls silent behind a full-screen ad as a phone's app does.
/// </para>
/// <para>
/// At most <see cref="MaxVoices"/> voices sound at once. A voice asked for beyond that takes the place of the least
/// important one sounding (by <see cref="AudioSource.Priority"/>), the oldest first among equals, and is not
/// started at all when every voice sounding is more important than it.
/// </para>
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable, IWorldState<AudioSystem>, IHoldsSceneReferences
{
    /// <summary>The voice limit of a new audio system: Unity's count of real voices, and more than a level ever needs at once.</summary>
    public const int DefaultMaxVoices = 32;

    private readonly World _world;
    private readonly List<Voice> _voices = [];
    private readonly Stack<Voice> _spareVoices = new();
    private readonly List<int> _replacedDeviceVoices = [];
    private readonly Dictionary<AudioClip, int> _clipHandles = [];
    private IAudioDevice _device = new NullAudioDevice();
    private int _maxVoices = DefaultMaxVoices;
    private long _voicesBegun;
    private bool _disposed;

    private AudioSystem(World world)
    {
        _world = world;

        // Made to their size with the world, so that no sound, however many play at once, allocates in a frame: the
        // one-shot voices the limit allows, room for them and for the sources' own voices, and for a level's clips.
        for (var i = 0; i < DefaultMaxVoices; i++)
        {
            _spareVoices.Push(new Voice(isMain: false));
        }

        _voices.EnsureCapacity(DefaultMaxVoices * 4);
        _replacedDeviceVoices.EnsureCapacity(DefaultMaxVoices);
        _clipHandles.EnsureCapacity(DefaultMaxVoices * 2);
    }

    /// <summary>
    /// The world's audio system, made and added to the world's <see cref="FramePhase.Present"/> systems on
    /// first use (a source's first sound does this too). Its device starts as a <see cref="NullAudioDevice"/>.
    /// </summary>
    public static AudioSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetState<AudioSystem>();
    }

    /// <summary>
    /// Where sound goes. Set it once at start, before anything plays: replacing it stops and unloads
    /// everything on the old device, and voices already playing are started again on the new one from
    /// their clip's beginning (their tracked position does not change).
    /// </summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _device))
            {
                return;
            }

            ReleaseDevice();
            _device = value;
        }
    }

    /// <summary>Voices being tracked, including any that ended since this frame's audio step.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>
    /// The most voices that sound at once, at least 1; <see cref="DefaultMaxVoices"/> unless set. Lowering it stops
    /// nothing already sounding: the limit is applied as voices are asked for.
    /// </summary>
    public int MaxVoices
    {
        get => _maxVoices;
        set => _maxVoices = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "an audio system needs room for at least one voice");
    }

    /// <summary>The frame's audio step; the world calls it. Allocates nothing once the voice pool and clip table have grown.</summary>
    public void Run(World world)
    {
        var now = Now;
        var master = AudioListener.Volume;
        var held = _world.Time.IsHeld;

        // Voices restarted by Play since the last step: the old device voice goes before its replacement starts.
        for (var i = 0; i < _replacedDeviceVoices.Count; i++)
        {
            _device.StopVoice(_replacedDeviceVoices[i]);
        }

        _replacedDeviceVoices.Clear();

        var kept = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            var source = voice.Source!;
            if (source.IsDestroyed)
            {
                Retire(voice);
                continue;
            }

            var wrapped = voice.Sync(now);
            if (voice.HasEndedAt(now))
            {
                Retire(voice);
                continue;
            }

            _voices[kept++] = voice;
            var volume = EffectiveVolume(voice, source, master);
            var paused = voice.Paused || held;
            if (!voice.HasDeviceVoice)
            {
                // A voice paused before it ever sounded starts when it is resumed, from where tracking holds it.
                if (!paused)
                {
                    StartOnDevice(voice, volume);
                }

                continue;
            }

            if (wrapped && !voice.DeviceLoops)
            {
                // Loop was switched on after the device voice started without looping: it is about to fall silent.
                _device.StopVoice(voice.DeviceVoice);
                StartOnDevice(voice, volume);
            }

            if (paused != voice.DevicePaused)
            {
                if (paused)
                {
                    _device.PauseVoice(voice.DeviceVoice);
                }
                else
                {
                    _device.ResumeVoice(voice.DeviceVoice);
                }

                voice.DevicePaused = paused;
            }

            if (volume != voice.DeviceVolume)
            {
                _device.SetVoiceVolume(voice.DeviceVoice, volume);
                voice.DeviceVolume = volume;
            }
        }

        _voices.RemoveRange(kept, _voices.Count - kept);
        _device.Update();
    }

    /// <summary>Stops every voice on the device, unloads every clip and takes the system off its world (at quit).</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        ReleaseDevice();
        foreach (var voice in _voices)
        {
            voice.Clear();
        }

        _voices.Clear();
        _world.RemoveSystem(FramePhase.Present, this);
        _world.RemoveState<AudioSystem>();
    }

    /// <summary>The source of every voice being tracked.</summary>
    public void ListSceneReferences(List<EngineObject> references)
    {
        ArgumentNullException.ThrowIfNull(references);
        foreach (var voice in _voices)
        {
            if (voice.Source is { } source)
            {
                references.Add(source);
            }
        }
    }

    static AudioSystem IWorldState<AudioSystem>.Create(World world)
    {
        var system = new AudioSystem(world);
        world.AddSystem(FramePhase.Present, SystemOrder.Audio, system);
        return system;
    }

    internal static AudioSystem? Find(World world) => world.FindState<AudioSystem>();

    private double Now => _world.Time.UnheldTime;

    /// <summary>Starts (or restarts from the beginning) a source's main voice.</summary>
    internal void Play(Voice main, AudioSource source, AudioClip clip)
    {
        // A restart keeps the voice's place; only a voice that was not sounding needs room.
        if (!main.IsAliveAt(Now) && !MakeRoomFor(source))
        {
            return;
        }

        if (main.HasDeviceVoice)
        {
            _replacedDeviceVoices.Add(main.DeviceVoice);
            main.HasDeviceVoice = false;
        }

        main.Begin(source, clip, 1f, Now, ++_voicesBegun);
        if (!main.Listed)
        {
            main.Listed = true;
            _voices.Add(main);
        }
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!MakeRoomFor(source))
        {
            return;
        }

        var voice = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice(isMain: false);
        voice.Begin(source, clip, Math.Max(0f, volumeScale), Now, ++_voicesBegun);
        voice.Listed = true;
        _voices.Add(voice);
    }

    /// <summary>
    /// Stops a source's voices: all of them, or only its main voice. Unlike every other change this reaches
    /// the device at once, because a source destroyed at the end of the frame is disabled after the audio step
    /// and would otherwise be heard for one frame more; and the voices leave the list at once, so a source
    /// destroyed with its scene is not held until the next audio step.
    /// </summary>
    internal void Stop(AudioSource source, bool mainOnly)
    {
        var kept = 0;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (voice.Source != source || (mainOnly && !voice.IsMain))
            {
                _voices[kept++] = voice;
                continue;
            }

            Retire(voice);
        }

        _voices.RemoveRange(kept, _voices.Count - kept);
    }

    internal bool IsPlaying(AudioSource source)
    {
        var now = Now;
        foreach (var voice in _voices)
        {
            if (voice.Source == source && voice.IsPlayingAt(now))
            {
                return true;
            }
        }

        return false;
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        var now = Now;
        foreach (var voice in _voices)
        {
            if (voice.Source == source && voice.Paused != paused)
            {
                voice.SetPaused(paused, now);
            }
        }
    }

    /// <summary>
    /// True when a voice of <paramref name="source"/> may start: there is room under the limit, or the least important
    /// voice sounding, the oldest among equals, was no more important than the new one and has been stopped for it.
    /// </summary>
    private bool MakeRoomFor(AudioSource source)
    {
        var now = Now;
        var sounding = 0;
        Voice? weakest = null;
        foreach (var voice in _voices)
        {
            if (!voice.IsAliveAt(now))
            {
                continue;
            }

            sounding++;
            if (weakest is null || voice.Source!.Priority > weakest.Source!.Priority
                || (voice.Source.Priority == weakest.Source.Priority && voice.BegunAs < weakest.BegunAs))
            {
                weakest = voice;
            }
        }

        if (sounding < _maxVoices)
        {
            return true;
        }

        if (weakest is null || weakest.Source!.Priority < source.Priority)
        {
            return false;
        }

        _voices.Remove(weakest);
        Retire(weakest);
        return true;
    }

    private static float EffectiveVolume(Voice voice, AudioSource source, float master)
    {
        // Out of focus, even a source that ignores the master volume (the music) falls silent, and comes back
        // where it would have been: voices keep running, only unheard.
        if (source.Mute || !Application.IsFocused)
        {
            return 0f;
        }

        var volume = source.Volume * voice.VolumeScale;
        return VolumeLevel.Clamp(source.IgnoreListenerVolume ? volume : volume * master);
    }

    private void StartOnDevice(Voice voice, float volume)
    {
        var loops = voice.Loops;
        voice.DeviceVoice = _device.StartVoice(HandleFor(voice.Clip!), volume, loops);
        voice.HasDeviceVoice = true;
        voice.DeviceLoops = loops;
        voice.DevicePaused = false;
        voice.DeviceVolume = volume;
    }

    private int HandleFor(AudioClip clip)
    {
        if (!_clipHandles.TryGetValue(clip, out var handle))
        {
            handle = _device.LoadClip(clip);
            _clipHandles.Add(clip, handle);
        }

        return handle;
    }

    private void Retire(Voice voice)
    {
        if (voice.HasDeviceVoice)
        {
            _device.StopVoice(voice.DeviceVoice);
        }

        voice.Clear();
        if (!voice.IsMain)
        {
            _spareVoices.Push(voice);
        }
    }

    private void ReleaseDevice()
    {
        foreach (var replaced in _replacedDeviceVoices)
        {
            _device.StopVoice(replaced);
        }

        _replacedDeviceVoices.Clear();
        foreach (var voice in _voices)
        {
            if (voice.HasDeviceVoice)
            {
                _device.StopVoice(voice.DeviceVoice);
                voice.HasDeviceVoice = false;
            }
        }

        foreach (var handle in _clipHandles.Values)
        {
            _device.UnloadClip(handle);
        }

        _clipHandles.Clear();
    }
}
