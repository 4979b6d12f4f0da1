using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Media;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sound through raylib's mixer. A one-shot voice is an alias of its clip's sound, so any number of them
/// overlap without copying samples; a looping voice is a stream fed from the clip every frame, because
/// raylib's sounds cannot loop and restarting one when it ends leaves an audible gap.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames in each half of a looping voice's stream: about 90 ms at 44.1 kHz, enough to ride out a slow frame.</summary>
    public const int StreamChunkFrames = 4096;

    private readonly Dictionary<int, LoadedClip> _clips = [];
    private readonly Dictionary<int, DeviceVoice> _voices = [];
    private readonly List<DeviceVoice> _streams = [];
    private readonly Stack<DeviceVoice> _spare = new();
    private float* _chunk;
    private int _chunkFloats;
    private int _nextClip;
    private int _nextVoice;
    private bool _disposed;

    private RaylibAudioDevice()
    {
        SetAudioStreamBufferSizeDefault(StreamChunkFrames);
    }

    /// <summary>Opens the default output; with none (no sound server), logs one warning and answers null.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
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
        ObjectDisposedException.ThrowIf(_disposed, this);
        var bytes = (nuint)(clip.Samples.Length * sizeof(float));
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = (uint)clip.Channels,
            Data = MemAlloc((uint)Math.Max(bytes, 1)),
        };
        fixed (float* samples = clip.Samples)
        {
            NativeMemory.Copy(samples, wave.Data, bytes);
        }

        // The sound keeps its own copy in the mixer's format.
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        _clips.Add(++_nextClip, new LoadedClip(clip, sound));
        return _nextClip;
    }

    public void UnloadClip(int clipHandle)
    {
        if (_clips.Remove(clipHandle, out var loaded))
        {
            UnloadSound(loaded.Sound);
        }
    }

    public int StartVoice(int clipHandle, float volume, bool loop)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var clip = _clips[clipHandle];
        var voice = _spare.Count > 0 ? _spare.Pop() : new DeviceVoice();
        voice.Clip = clip.Clip;
        voice.Loops = loop;
        voice.Position = 0;
        if (loop)
        {
            voice.Stream = LoadAudioStream((uint)clip.Clip.SampleRate, 32, (uint)clip.Clip.Channels);
            SetAudioStreamVolume(voice.Stream, volume);
            Feed(voice);
            PlayAudioStream(voice.Stream);
            _streams.Add(voice);
        }
        else
        {
            voice.Sound = LoadSoundAlias(clip.Sound);
            SetSoundVolume(voice.Sound, volume);
            PlaySound(voice.Sound);
        }

        _voices.Add(++_nextVoice, voice);
        return _nextVoice;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var found))
        {
            return;
        }

        if (found.Loops)
        {
            SetAudioStreamVolume(found.Stream, volume);
        }
        else
        {
            SetSoundVolume(found.Sound, volume);
        }
    }

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var found))
        {
            return;
        }

        Release(found);
    }

    public void PauseVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out var found))
        {
            if (found.Loops)
            {
                PauseAudioStream(found.Stream);
            }
            else
            {
                PauseSound(found.Sound);
            }
        }
    }

    public void ResumeVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out var found))
        {
            if (found.Loops)
            {
                ResumeAudioStream(found.Stream);
            }
            else
            {
                ResumeSound(found.Sound);
            }
        }
    }

    public void Update()
    {
        for (var i = 0; i < _streams.Count; i++)
        {
            Feed(_streams[i]);
        }
    }

    public void Dispose()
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
            UnloadSound(loaded.Sound);
        }

        _clips.Clear();
        if (_chunk != null)
        {
            NativeMemory.Free(_chunk);
            _chunk = null;
        }

        CloseAudioDevice();
    }

    private void Release(DeviceVoice voice)
    {
        if (voice.Loops)
        {
            StopAudioStream(voice.Stream);
            UnloadAudioStream(voice.Stream);
            _streams.Remove(voice);
        }
        else
        {
            StopSound(voice.Sound);
            UnloadSoundAlias(voice.Sound);
        }

        voice.Clip = null;
        _spare.Push(voice);
    }

    /// <summary>Tops up every half of the stream the mixer has finished with, wrapping round the clip.</summary>
    private void Feed(DeviceVoice voice)
    {
        var clip = voice.Clip!;
        var floats = StreamChunkFrames * clip.Channels;
        EnsureChunk(floats);
        while (IsAudioStreamProcessed(voice.Stream))
        {
            var samples = clip.Samples;
            if (samples.Length == 0)
            {
                NativeMemory.Clear(_chunk, (nuint)(floats * sizeof(float)));
                UpdateAudioStream(voice.Stream, _chunk, StreamChunkFrames);
                continue;
            }

            for (var i = 0; i < floats; i++)
            {
                _chunk[i] = samples[voice.Position];
                voice.Position = voice.Position + 1 == samples.Length ? 0 : voice.Position + 1;
            }

            UpdateAudioStream(voice.Stream, _chunk, StreamChunkFrames);
        }
    }

    private void EnsureChunk(int floats)
    {
        if (_chunkFloats >= floats)
        {
            return;
        }

        if (_chunk != null)
        {
            NativeMemory.Free(_chunk);
        }

        _chunk = (float*)NativeMemory.Alloc((nuint)floats, sizeof(float));
        _chunkFloats = floats;
    }

    private readonly record struct LoadedClip(AudioClip Clip, Sound Sound);

    private sealed class DeviceVoice
    {
        public AudioClip? Clip { get; set; }

        public bool Loops { get; set; }

        public int Position { get; set; }

        public Sound Sound { get; set; }

        public AudioStream Stream { get; set; }
    }
}
