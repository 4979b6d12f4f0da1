using Engine.Audio;
using Engine.Media;

namespace Game.Tests.Audio;

/// <summary>An audio device that keeps, for each voice still sounding, the clip and the volume it was last told to play at.</summary>
public sealed class HeardVolumes : IAudioDevice
{
    private readonly Dictionary<int, string> _clips = [];
    private readonly Dictionary<int, (string Clip, float Volume)> _voices = [];
    private int _nextClip;
    private int _nextVoice;

    /// <summary>The volumes at which the clip's voices are heard now, oldest voice first.</summary>
    public float[] Of(string clip) => [.. _voices.OrderBy(v => v.Key).Where(v => v.Value.Clip == clip).Select(v => v.Value.Volume)];

    public int LoadClip(AudioClip clip)
    {
        _clips[++_nextClip] = clip.Name;
        return _nextClip;
    }

    public void UnloadClip(int clipHandle) => _clips.Remove(clipHandle);

    public int StartVoice(int clipHandle, float volume, bool loop)
    {
        _voices[++_nextVoice] = (_clips[clipHandle], volume);
        return _nextVoice;
    }

    public void SetVoiceVolume(int voice, float volume) => _voices[voice] = (_voices[voice].Clip, volume);

    public void StopVoice(int voice) => _voices.Remove(voice);

    public void PauseVoice(int voice)
    {
    }

    public void ResumeVoice(int voice)
    {
    }

    public void Update()
    {
    }
}
