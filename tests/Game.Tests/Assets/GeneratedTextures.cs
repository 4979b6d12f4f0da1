using Engine.Media;
using TargetDown.Assets.Textures;

namespace Game.Tests.Assets;

/// <summary>One painting of every texture, shared by the texture tests, which only read it.</summary>
public sealed class GeneratedTextures
{
    public IReadOnlyDictionary<string, Texture> Textures { get; } = GameTextures.Create();
}
