using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// The running world's lighting and fog (kept in its <see cref="RenderWorld"/>): a scene builder sets them, the
/// renderer reads them every frame, and a new world starts from the defaults.
/// </summary>
public static class RenderSettings
{
    public static Color AmbientLight
    {
        get => Settings.AmbientLight;
        set => Settings.AmbientLight = value;
    }

    public static bool Fog
    {
        get => Settings.Fog;
        set => Settings.Fog = value;
    }

    public static Color FogColor
    {
        get => Settings.FogColor;
        set => Settings.FogColor = value;
    }

    /// <summary>Distance from the camera where linear fog begins.</summary>
    public static float FogStartDistance
    {
        get => Settings.FogStartDistance;
        set => Settings.FogStartDistance = value;
    }

    /// <summary>Distance where linear fog hides everything.</summary>
    public static float FogEndDistance
    {
        get => Settings.FogEndDistance;
        set => Settings.FogEndDistance = value;
    }

    /// <summary>How dark corners and contact shade baked into static geometry get: 0 (the default) bakes none.</summary>
    public static float AmbientOcclusionStrength
    {
        get => Settings.AmbientOcclusionStrength;
        set => Settings.AmbientOcclusionStrength = value;
    }

    /// <summary>Metres from an occluding box at which its baked shade has faded out.</summary>
    public static float AmbientOcclusionRadius
    {
        get => Settings.AmbientOcclusionRadius;
        set => Settings.AmbientOcclusionRadius = value;
    }

    private static RenderWorld Settings => World.Require().GetState<RenderWorld>();
}
