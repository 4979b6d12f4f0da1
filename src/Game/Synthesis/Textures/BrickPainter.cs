using System.Numerics;
using System.Runtime.CompilerServices;

namespace TargetDown.Synthesis.Textures;

/// <summary>
/// Running-bond brick: sixteen courses of five bricks, every other course shifted half a brick, each brick its
/// own shade of fired clay, set in pale mortar with a shadow under each brick's lower edge.
/// </summary>
internal static class BrickPainter
{
    private const int Courses = 16;
    private const int BricksPerCourse = 5;
    private const uint Seed = 0xB41C0001;

    private static readonly Vector3 Clay = new(0.6f, 0.31f, 0.22f);
    private static readonly Vector3 Burnt = new(0.42f, 0.24f, 0.19f);
    private static readonly Vector3 Mortar = new(0.7f, 0.67f, 0.61f);

    public static void Draw(TextureCanvas canvas)
    {
        var course = canvas.Size / (float)Courses;
        var brick = canvas.Size / (float)BricksPerCourse;
        canvas.Fill([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float px = x + 0.5f, py = y + 0.5f;
            var row = (int)(py / course);
            var shifted = px + (row % 2 == 0 ? 0f : brick / 2f);
            var column = (int)MathF.Floor(shifted / brick) % BricksPerCourse;
            var inX = shifted - (MathF.Floor(shifted / brick) * brick);
            var inY = py - (row * course);
            var edge = MathF.Min(MathF.Min(inX, brick - inX), MathF.Min(inY, course - inY));
            float u = canvas.ToUnit(x), v = canvas.ToUnit(y);

            var pick = PeriodicNoise.Lattice(column, row, Seed);
            var clay = Paint.Mix(Clay, Burnt, pick > 0.82f ? 0.8f : pick * 0.35f);
            var grain = PeriodicNoise.Fractal(u, v, 16, 16, 3, Seed + 1);
            var face = clay * (0.86f + (0.26f * grain)) * (0.94f + (0.12f * PeriodicNoise.Lattice(column, row, Seed + 2)));

            // The lower edge sits in shadow and the upper catches the light.
            var rim = 1f - Paint.Step(1f, 3.5f, MathF.Min(inY, course - inY));
            face *= 1f + (rim * (inY > course / 2f ? -0.14f : 0.06f));

            var mortar = Mortar * (0.88f + (0.18f * PeriodicNoise.Sample(u, v, 64, 64, Seed + 3)));
            return Paint.Mix(mortar, face, Paint.Step(0.8f, 1.8f, edge));
        });
    }
}
