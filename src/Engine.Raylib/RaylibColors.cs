using EngineColor = Engine.Mathematics.Color;

namespace Engine.Raylib;

/// <summary>Engine colours as raylib takes them.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this EngineColor color) => new(color.RByte, color.GByte, color.BByte, color.AByte);
}
