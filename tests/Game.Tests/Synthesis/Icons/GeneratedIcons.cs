using Engine.Media;
using TargetDown.Synthesis.Icons;

namespace Game.Tests.Synthesis.Icons;

/// <summary>One drawing of every icon, shared by the icon tests, which only read it.</summary>
public sealed class GeneratedIcons
{
    public IReadOnlyDictionary<string, Sprite> Sprites { get; } = GameIcons.Create();
}
