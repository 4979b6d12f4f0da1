using System.Numerics;
using static TargetDown.Synthesis.Icons.SignedDistance;

namespace TargetDown.Synthesis.Icons;

/// <summary>The pictures of the on-screen button pad, drawn like every other icon.</summary>
public static partial class GameIcons
{
    public const string Fire = "fire";
    public const string Aim = "aim";
    public const string Reload = "reload";

    /// <summary>What the reload button shows once the weapon is dry: a bullet and a plus, since a press then offers more ammunition.</summary>
    public const string NoAmmo = "no-ammo";
    public const string Jump = "jump";

    private static (string Name, Action<IconCanvas> Draw)[] PadIcons =>
    [
        (Fire, DrawCrosshair),
        (Aim, DrawEye),
        (Reload, DrawReload),
        (NoAmmo, DrawGetAmmo),
        (Jump, DrawJump),
    ];

    private static void DrawCrosshair(IconCanvas canvas)
    {
        const float Bar = 0.13f;
        canvas.Fill(Ring(Vector2.Zero, 0.5f, Bar));
        canvas.Fill(Segment(At(0f, -0.88f), At(0f, -0.3f), Bar));
        canvas.Fill(Segment(At(0f, 0.3f), At(0f, 0.88f), Bar));
        canvas.Fill(Segment(At(-0.88f, 0f), At(-0.3f, 0f), Bar));
        canvas.Fill(Segment(At(0.3f, 0f), At(0.88f, 0f), Bar));
        canvas.Fill(Circle(Vector2.Zero, 0.1f));
    }

    // An eye: the almond is where two large circles overlap, outlined by cutting a smaller overlap out of it.
    private static void DrawEye(IconCanvas canvas)
    {
        const float Radius = 1f;
        const float Offset = 0.523f;
        const float Outline = 0.13f;
        canvas.Fill(Lens(Radius, Offset));
        canvas.Cut(Lens(Radius - Outline, Offset));
        canvas.Fill(Circle(Vector2.Zero, 0.3f));
        canvas.Cut(Circle(At(0.1f, -0.1f), 0.08f));
    }

    private static Func<Vector2, float> Lens(float radius, float offset)
    {
        var upper = Circle(At(0f, offset), radius);
        var lower = Circle(At(0f, -offset), radius);
        return p => MathF.Max(upper(p), lower(p));
    }

    // Most of a circle, clockwise, with the head at its end pointing on round: the sign of going again.
    private static void DrawReload(IconCanvas canvas)
    {
        const float Radius = 0.56f;
        const float Gap = 1.1f;
        var from = (-MathF.PI / 2f) + (Gap / 2f);
        var to = from + MathF.Tau - Gap;
        canvas.Fill(Arc(Vector2.Zero, Radius, 0.16f, from, to));
        var outward = new Vector2(MathF.Cos(to), MathF.Sin(to));
        var onward = new Vector2(-outward.Y, outward.X);
        var end = Radius * outward;
        canvas.Fill(Polygon(0.03f, end + (0.27f * outward), end + (0.34f * onward), end - (0.27f * outward)));
    }

    private static void DrawGetAmmo(IconCanvas canvas)
    {
        canvas.Fill(RoundedBox(At(-0.3f, 0.25f), new Vector2(0.21f, 0.45f), 0.04f));
        canvas.Fill(Ellipse(At(-0.3f, -0.2f), new Vector2(0.21f, 0.42f), 0f));
        canvas.Cut(Segment(At(-0.6f, 0.48f), At(0f, 0.48f), 0.07f));
        const float Bar = 0.17f;
        canvas.Fill(Segment(At(0.47f, -0.6f), At(0.47f, 0.02f), Bar));
        canvas.Fill(Segment(At(0.16f, -0.29f), At(0.78f, -0.29f), Bar));
    }

    private static void DrawJump(IconCanvas canvas)
    {
        canvas.Fill(Polyline(0.2f, At(-0.55f, 0.05f), At(0f, -0.5f), At(0.55f, 0.05f)));
        canvas.Fill(Polyline(0.2f, At(-0.55f, 0.55f), At(0f, 0f), At(0.55f, 0.55f)));
    }
}
