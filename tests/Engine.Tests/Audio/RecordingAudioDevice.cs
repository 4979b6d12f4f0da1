using Engine.Audio;
using Engine.Media;

namespace Engine.Tests.Audio;

/// <summary>Remembers every call and the last state it was told for each voice.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, AudioClip> _clips = [];
    private readonly Dictionary<int, VoiceState> _voices = [];
    private int _nextClip;
    private int _nextVoice;

    public List<string> Calls { get; } = [];

    /// <summary>Voices started and not stopped, in the order they started.</summary>
    public IEnumerable<VoiceState> Live => _voices.Values.Where(v => !v.Stopped).OrderBy(v => v.Id);

    public VoiceState Single(string clipName) => Live.Single(v => v.Clip == clipName);

    public int LoadClip(AudioClip clip)
    {
        _clips[++_nextClip] = clip;
        Calls.Add($"load {clip.Name}");
        return _nextClip;
    }

    public void UnloadClip(int clipHandle) => Calls.Add($"unload {_clips[clipHandle].Name}");

    public int StartVoice(int clipHandle, float volume, bool loop)
    {
        var voice = new VoiceState(++_nextVoice, _clips[clipHandle].Name) { Volume = volume, Loop = loop };
        _voices[voice.Id] = voice;
        Calls.Add($"start {voice.Clip}{(loop ? " looping" : string.Empty)}");
        return voice.Id;
    }

    public void SetVoiceVolume(int voice, float volume)
    {
        _voices[voice].Volume = volume;
        Calls.Add($"volume {_voices[voice].Clip} {volume}");
    }

    public void StopVoice(int voice)
    {
        Assert.False(_voices[voice].Stopped, $"voice {voice} was stopped twice");
        _voices[voice].Stopped = true;
        Calls.Add($"stop {_voices[voice].Clip}");
    }

    public void PauseVoice(int voice)
    {
        _voices[voice].Paused = true;
        Calls.Add($"pause {_voices[voice].Clip}");
    }

    public void ResumeVoice(int voice)
    {
        _voices[voice].Paused = false;
        Calls.Add($"resume {_voices[voice].Clip}");
    }

    public void Update()
    {
    }

    public sealed class VoiceState(int id, string clip)
    {
        public int Id { get; } = id;

        public string Clip { get; } = clip;

        public float Volume { get; set; }

        public bool Loop { get; set; }

        public bool Paused { get; set; }

        public bool Stopped { get; set; }
    }
}
