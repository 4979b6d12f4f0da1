using System.Numerics;
using Engine.Mathematics;

namespace TargetDown.Levels.Building;

/// <summary>
/// The light of a level's lamps, baked into the vertex colours of its static geometry: the renderer lights by one
/// sun and an ambient term only, so a lamp is a brightening and warming of the surfaces near it. Vertex colours
/// cannot pass 1, so a surface out of every lamp's reach keeps <see cref="Unlit"/> of its colour and the lamps
/// bring it back up toward full.
/// </summary>
internal sealed class LampLight(IReadOnlyList<LevelLight> lamps)
{
    /// <summary>The share of its colour a surface far from every lamp keeps.</summary>
    public const float Unlit = 0.8f;

    private const float Strength = 0.6f;

    /// <summary>The colour factor for a surface point facing <paramref name="normal"/>.</summary>
    public Color At(Vector3 point, Vector3 normal)
    {
        float r = Unlit, g = Unlit, b = Unlit;

        // By index: a level's every vertex asks, and a foreach over the list would make an enumerator each time.
        for (var i = 0; i < lamps.Count; i++)
        {
            var lamp = lamps[i];
            var at = Level.CellCentre(lamp.Cell, lamp.Height);
            var toLamp = at - point;
            var distance = toLamp.Length();
            if (distance >= lamp.Range)
            {
                continue;
            }

            var reach = 1f - (distance / lamp.Range);
            var facing = distance > 1e-3f ? MathF.Max(0.2f, Vector3.Dot(normal, toLamp / distance)) : 1f;
            var amount = reach * reach * facing * Strength;
            r += lamp.Color.R * amount;
            g += lamp.Color.G * amount;
            b += lamp.Color.B * amount;
        }

        return new Color(MathF.Min(r, 1f), MathF.Min(g, 1f), MathF.Min(b, 1f));
    }
}
