using System.Numerics;
using static TargetDown.Synthesis.Icons.SignedDistance;

namespace TargetDown.Synthesis.Icons;

/// <summary>The pictures of the rate-us popup, drawn like every other icon.</summary>
public static partial class GameIcons
{
    public const string Star = "star";

    private static (string Name, Action<IconCanvas> Draw)[] RatingIcons =>
    [
        (Star, DrawStar),
    ];

    // Five points, the top one straight up (the icon's Y grows downwards), slightly rounded so they stay crisp when small.
    private static void DrawStar(IconCanvas canvas)
    {
        const int Points = 5;
        const float Outer = 0.92f;
        const float Inner = 0.38f;

        // The lower points reach less far from the centre than the top one: dropping the star centres it in its square.
        const float Drop = 0.09f;
        var corners = new Vector2[Points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = (MathF.PI * i / Points) - (MathF.PI / 2f);
            var radius = i % 2 == 0 ? Outer : Inner;
            corners[i] = new Vector2(MathF.Cos(angle) * radius, (MathF.Sin(angle) * radius) + Drop);
        }

        canvas.Fill(Polygon(0.03f, corners));
    }
}
