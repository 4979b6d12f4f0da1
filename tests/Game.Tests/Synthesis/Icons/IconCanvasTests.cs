using System.Numerics;
using TargetDown.Synthesis.Icons;

namespace Game.Tests.Synthesis.Icons;

public sealed class IconCanvasTests
{
    private const int Size = 128;
    private const float PixelsPerUnit = Size / 2f;

    [Theory]
    [InlineData("circle", MathF.PI * 0.25f)]
    [InlineData("box", 0.5f)]
    [InlineData("disc with a hole", MathF.PI * (0.64f - 0.16f))]
    [InlineData("triangle", 0.5f)]
    [InlineData("overlapping boxes", 0.375f)]
    public void Painted_coverage_adds_up_to_the_area_of_the_shape(string shape, float unitArea)
    {
        var canvas = new IconCanvas(Size);
        Paint(canvas, shape);
        var pixels = canvas.ToTexture(shape).Pixels;

        var covered = Enumerable.Range(0, Size * Size).Sum(i => pixels[(i * 4) + 3] / 255.0);
        var expected = unitArea * PixelsPerUnit * PixelsPerUnit;
        Assert.InRange(covered, expected * 0.99, expected * 1.01);
    }

    private static void Paint(IconCanvas canvas, string shape)
    {
        switch (shape)
        {
            case "circle":
                canvas.Fill(SignedDistance.Circle(Vector2.Zero, 0.5f));
                break;
            case "box":
                canvas.Fill(SignedDistance.RoundedBox(new Vector2(0.1f, -0.2f), new Vector2(0.5f, 0.25f), 0f));
                break;
            case "disc with a hole":
                canvas.Fill(SignedDistance.Circle(Vector2.Zero, 0.8f));
                canvas.Cut(SignedDistance.Circle(Vector2.Zero, 0.4f));
                break;
            case "triangle":
                canvas.Fill(SignedDistance.Polygon(0f, new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0f, -0.5f)));
                break;
            case "overlapping boxes":
                canvas.Fill(SignedDistance.RoundedBox(new Vector2(-0.25f, 0f), new Vector2(0.25f, 0.25f), 0f));
                canvas.Fill(SignedDistance.RoundedBox(Vector2.Zero, new Vector2(0.25f, 0.25f), 0f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such test shape");
        }
    }
}
