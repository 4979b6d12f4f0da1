using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Media;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sound through raylib's mixer. A one-shot voice is an alias of its clip's sound, so any number of them
/// overlap without copying samples; a looping voice is a stream, because raylib's sounds cannot loop and
/// restarting one when it ends leaves an audible gap. The streams are fed by an <see cref="AudioFeeder"/> on a
/// thread of the device's own, so a long frame does not starve the music; every raylib audio call, on either
/// thread, is made under the device's gate.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames in each half of a looping voice's stream: about 90 ms at 44.1 kHz, far longer than a feeder pass.</summary>
    public const int StreamChunkFrames = 4096;

    private readonly Lock _gate = new();
    private readonly AudioFeeder _feeder;
    private readonly Dictionary<int, LoadedClip> _clips = [];
    private readonly Dictionary<int, DeviceVoice> _voices = [];
    private readonly Stack<DeviceVoice> _spare = new();
    private int _nextClip;
    private int _nextVoice;
    private bool _disposed;

    private RaylibAudioDevice()
    {
        SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        _feeder = new AudioFeeder(_gate, AudioFeeder.DefaultInterval);
        _feeder.Start();
    }

    /// <summary>
    /// Opens the default output; with none (no sound server), logs one warning and answers null. raylib's sound is
    /// independent of its window, so this may run on any thread, the window opening meanwhile on another.
    /// </summary>
    public static RaylibAudioDevice? TryOpen()
    {
        RaylibTraceLog.Install();
        AlsaMessages.Silence();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("no audio output could be opened; the game goes on without sound");
            return null;
        }

        return new RaylibAudioDevice();
    }

    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _clips.Add(++_nextClip, new LoadedClip(clip));
            return _nextClip;
        }
    }

    public void UnloadClip(int clipHandle)
    {
        lock (_gate)
        {
            if (_clips.Remove(clipHandle, out var loaded))
            {
                loaded.Unload();
            }
        }
    }

    public int StartVoice(int clipHandle, float volume, bool loop)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var clip = _clips[clipHandle];
            var voice = _spare.Count > 0 ? _spare.Pop() : new DeviceVoice();
            if (loop)
            {
                voice.Sink = new RaylibStreamSink(LoadAudioStream((uint)clip.Clip.SampleRate, 16, (uint)clip.Clip.Channels), StreamChunkFrames);
                voice.Loop = new LoopingStream(clip.Clip, voice.Sink);
                SetAudioStreamVolume(voice.Sink.Stream, volume);
                voice.Loop.Refill();
                PlayAudioStream(voice.Sink.Stream);
                _feeder.Add(voice.Loop);
            }
            else
            {
                voice.Sound = LoadSoundAlias(clip.Sound());
                SetSoundVolume(voice.Sound, volume);
                PlaySound(voice.Sound);
            }

            _voices.Add(++_nextVoice, voice);
            return _nextVoice;
        }
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        lock (_gate)
        {
            if (!_voices.TryGetValue(voice, out var found))
            {
                return;
            }

            if (found.Stream is { } stream)
            {
                SetAudioStreamVolume(stream, volume);
            }
            else
            {
                SetSoundVolume(found.Sound, volume);
            }
        }
    }

    public void StopVoice(int voice)
    {
        lock (_gate)
        {
            if (_voices.Remove(voice, out var found))
            {
                Release(found);
            }
        }
    }

    public void PauseVoice(int voice)
    {
        lock (_gate)
        {
            if (!_voices.TryGetValue(voice, out var found))
            {
                return;
            }

            if (found.Stream is { } stream)
            {
                PauseAudioStream(stream);
            }
            else
            {
                PauseSound(found.Sound);
            }
        }
    }

    public void ResumeVoice(int voice)
    {
        lock (_gate)
        {
            if (!_voices.TryGetValue(voice, out var found))
            {
                return;
            }

            if (found.Stream is { } stream)
            {
                ResumeAudioStream(stream);
            }
            else
            {
                ResumeSound(found.Sound);
            }
        }
    }

    /// <summary>Nothing to do in the frame: the feeder's thread keeps the streams full, so no frame waits for it.</summary>
    public void Update()
    {
    }

    public void Dispose()
    {
        _feeder.Dispose();
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            foreach (var voice in _voices.Values)
            {
                Release(voice);
            }

            _voices.Clear();
            foreach (var loaded in _clips.Values)
            {
                loaded.Unload();
            }

            _clips.Clear();
            CloseAudioDevice();
        }
    }

    private void Release(DeviceVoice voice)
    {
        if (voice.Stream is { } stream)
        {
            _feeder.Remove(voice.Loop!);
            StopAudioStream(stream);
            UnloadAudioStream(stream);
            voice.Loop = null;
            voice.Sink = null;
        }
        else
        {
            StopSound(voice.Sound);
            UnloadSoundAlias(voice.Sound);
        }

        _spare.Push(voice);
    }

    /// <summary>
    /// A clip and, once it has been played as a one-shot, raylib's sound of it. The sound is a copy in the mixer's
    /// format (32-bit stereo at the device's rate, twice or four times the clip's size), and a clip that only ever
    /// loops, the menu tune among them, is read straight from its samples by its stream: so the copy is made only for
    /// a clip that needs it, when it first does.
    /// </summary>
    private sealed class LoadedClip(AudioClip clip)
    {
        private Sound _sound;
        private bool _hasSound;

        public AudioClip Clip { get; } = clip;

        public Sound Sound()
        {
            if (!_hasSound)
            {
                _sound = MakeSound(Clip);
                _hasSound = true;
            }

            return _sound;
        }

        public void Unload()
        {
            if (_hasSound)
            {
                UnloadSound(_sound);
                _hasSound = false;
            }
        }

        private static Sound MakeSound(AudioClip clip)
        {
            var bytes = (nuint)(clip.Samples.Length * sizeof(short));
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = MemAlloc((uint)Math.Max(bytes, 1)),
            };
            fixed (short* samples = clip.Samples)
            {
                NativeMemory.Copy(samples, wave.Data, bytes);
            }

            var sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
            return sound;
        }
    }

    private sealed class DeviceVoice
    {
        /// <summary>The stream and its feed when the voice loops; null for a one-shot.</summary>
        public RaylibStreamSink? Sink { get; set; }

        public LoopingStream? Loop { get; set; }

        public AudioStream? Stream => Sink?.Stream;

        public Sound Sound { get; set; }
    }
}
