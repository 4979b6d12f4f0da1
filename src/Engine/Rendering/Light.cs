using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>A directional light shining along its object's forward axis, like the sun. The renderer uses the first enabled one.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> Lights = [];

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>The light the scene is lit by, or none (then only ambient light shows).</summary>
    public static Light? Sun => Lights.Count > 0 ? Lights[0] : null;

    protected override void OnEnable() => Lights.Add(this);

    protected override void OnDisable() => Lights.Remove(this);

    [ResetsProcessState]
    internal static void Reset() => Lights.Clear();
}
