using Engine.Audio;
using Engine.Core;
using Engine.Media;

namespace Engine.Tests.Audio;

/// <summary>Silent clips of exact lengths and sources to play them.</summary>
public static class Sounds
{
    private const int SampleRate = 1000;

    public static AudioClip Clip(float seconds, string name = "tone") => new(name, new float[(int)MathF.Round(seconds * SampleRate)], SampleRate);

    public static AudioSource Source(string name = "Speaker", AudioClip? clip = null, Transform? parent = null)
    {
        var source = new SceneObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }
}
