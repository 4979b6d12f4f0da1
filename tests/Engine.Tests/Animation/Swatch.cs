using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tests.Animation;

/// <summary>Stands in for a UI graphic: just a colour.</summary>
public sealed class Swatch : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}
