using System.Numerics;
using Engine.Media;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Scenes.Menu;

/// <summary>The equip button's two pictures: an empty ring for a weapon owned but not carried, a ticked one for the weapon carried.</summary>
internal static class MenuSprites
{
    public static Sprite Equip() => Draw("equip", tick: false);

    public static Sprite Equipped() => Draw("equipped", tick: true);

    private static Sprite Draw(string name, bool tick)
    {
        var canvas = new IconCanvas(GameIcons.Size);
        canvas.Fill(SignedDistance.Ring(Vector2.Zero, 0.78f, 0.14f));
        if (tick)
        {
            canvas.Fill(SignedDistance.Polyline(0.16f, new Vector2(-0.4f, 0.02f), new Vector2(-0.1f, 0.32f), new Vector2(0.42f, -0.3f)));
        }

        return new Sprite(name, canvas.ToTexture(name));
    }
}
