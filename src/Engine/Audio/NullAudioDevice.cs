using Engine.Media;

namespace Engine.Audio;

/// <summary>
/// A silent device: accepts everything and plays nothing. It is what the engine uses when no real device
/// is installed or the real one cannot start; it counts the calls it gets so tests can see what reached it.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    // Room for every voice an audio system lets sound at once and more, so that counting them allocates nothing.
    private readonly HashSet<int> _liveVoices = new(AudioSystem.DefaultMaxVoices * 4);
    private int _nextClip;
    private int _nextVoice;

    public int LoadCount { get; private set; }

    public int UnloadCount { get; private set; }

    public int StartCount { get; private set; }

    public int SetVolumeCount { get; private set; }

    public int StopCount { get; private set; }

    public int PauseCount { get; private set; }

    public int ResumeCount { get; private set; }

    public int UpdateCount { get; private set; }

    /// <summary>Voices started and not yet stopped.</summary>
    public int LiveVoiceCount => _liveVoices.Count;

    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        LoadCount++;
        return ++_nextClip;
    }

    public void UnloadClip(int clipHandle) => UnloadCount++;

    public int StartVoice(int clipHandle, float volume, bool loop)
    {
        StartCount++;
        var voice = ++_nextVoice;
        _liveVoices.Add(voice);
        return voice;
    }

    public void SetVoiceVolume(int voice, float volume) => SetVolumeCount++;

    public void StopVoice(int voice)
    {
        StopCount++;
        _liveVoices.Remove(voice);
    }

    public void PauseVoice(int voice) => PauseCount++;

    public void ResumeVoice(int voice) => ResumeCount++;

    public void Update() => UpdateCount++;
}
