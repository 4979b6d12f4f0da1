using Engine.Mathematics;

namespace Engine.Animation;

/// <summary>
/// Something with a colour an animation can set: the UI's graphics implement it. Colour and alpha tracks find
/// it with GetComponent on their target, so the component must be on the target object itself.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
