using Engine.Media;
using TargetDown.Synthesis.Sounds;

namespace Game.Tests.Synthesis.Sounds;

/// <summary>One generation of every sound, shared by the sound tests: the menu tune alone is half a minute of audio.</summary>
public sealed class GeneratedSounds
{
    public IReadOnlyDictionary<string, AudioClip> Clips { get; } = GameSounds.Create();
}
