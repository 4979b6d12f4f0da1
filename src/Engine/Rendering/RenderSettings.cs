using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Scene-wide lighting and fog; a scene builder sets them, the renderer reads them every frame.</summary>
public static class RenderSettings
{
    public static Color AmbientLight { get; set; } = DefaultAmbient;

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; } = DefaultFogColor;

    /// <summary>Distance from the camera where linear fog begins.</summary>
    public static float FogStartDistance { get; set; } = 20f;

    /// <summary>Distance where linear fog hides everything.</summary>
    public static float FogEndDistance { get; set; } = 80f;

    private static Color DefaultAmbient => new(0.35f, 0.37f, 0.42f);

    private static Color DefaultFogColor => new(0.6f, 0.65f, 0.7f);

    [ResetsProcessState]
    internal static void Reset()
    {
        AmbientLight = DefaultAmbient;
        Fog = false;
        FogColor = DefaultFogColor;
        FogStartDistance = 20f;
        FogEndDistance = 80f;
    }
}
