using Engine.Media;
using TargetDown.Synthesis.Textures;

namespace Game.Tests.Synthesis.Textures;

/// <summary>One painting of every texture, shared by the texture tests, which only read it.</summary>
public sealed class GeneratedTextures
{
    public IReadOnlyDictionary<string, Texture> Textures { get; } = GameTextures.Create();
}
