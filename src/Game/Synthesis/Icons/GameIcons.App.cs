using System.Numerics;
using Engine.Media;
using TargetDown.Interface;
using static TargetDown.Synthesis.Icons.SignedDistance;

namespace TargetDown.Synthesis.Icons;

public static partial class GameIcons
{
    /// <summary>The name of the game's own icon's texture.</summary>
    public const string App = "targetdown";

    /// <summary>
    /// The game's own icon, for the desktop's launcher: a sight in the interface's accent on a dark rounded tile, as
    /// straight RGBA, <paramref name="size"/> pixels square. It is drawn from shapes like every other icon, so each size
    /// a launcher asks for is drawn sharp rather than scaled; the strokes are thick enough to read at 16 pixels.
    /// </summary>
    public static Texture CreateAppIcon(int size)
    {
        var tile = new IconCanvas(size);
        tile.Fill(RoundedBox(Vector2.Zero, new Vector2(0.94f, 0.94f), 0.36f));
        var sight = new IconCanvas(size);
        sight.Fill(Ring(Vector2.Zero, 0.5f, 0.16f));
        sight.Fill(Circle(Vector2.Zero, 0.13f));
        foreach (var direction in (ReadOnlySpan<Vector2>)[At(0f, -1f), At(1f, 0f), At(0f, 1f), At(-1f, 0f)])
        {
            sight.Fill(Segment(direction * 0.3f, direction * 0.76f, 0.15f));
        }

        var back = UIPalette.Panel with { A = 1f };
        var front = UIPalette.Accent;
        var tilePixels = tile.ToTexture(App).Pixels;
        var sightPixels = sight.ToTexture(App).Pixels;
        var pixels = new byte[tilePixels.Length];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // The sight lies within the tile, so the tile's coverage is the icon's and the sight's blends the colour.
            var mix = sightPixels[i + 3] / 255f;
            pixels[i + 0] = Channel(back.R, front.R, mix);
            pixels[i + 1] = Channel(back.G, front.G, mix);
            pixels[i + 2] = Channel(back.B, front.B, mix);
            pixels[i + 3] = tilePixels[i + 3];
        }

        return new Texture(App, size, size, pixels);
    }

    private static byte Channel(float from, float to, float mix) => (byte)MathF.Round(Math.Clamp(from + ((to - from) * mix), 0f, 1f) * 255f);
}
