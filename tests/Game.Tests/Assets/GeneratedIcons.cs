using Engine.Media;
using TargetDown.Assets;

namespace Game.Tests.Assets;

/// <summary>One drawing of every icon, shared by the icon tests, which only read it.</summary>
public sealed class GeneratedIcons
{
    public IReadOnlyDictionary<string, Sprite> Sprites { get; } = GameIcons.Create();
}
