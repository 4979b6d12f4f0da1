using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;

namespace Game.Tests.Scenes;

/// <summary>Checks on what the interface draws in a window, read from the frame's UI draw list in screen pixels.</summary>
internal static class DrawnScreen
{
    /// <summary>Text any smaller is hard to read on a desktop screen.</summary>
    public const float SmallestTextPixels = 12f;

    /// <summary>Wide, full HD, ultra-wide, 4:3 and a portrait window.</summary>
    public static IReadOnlyList<(int Width, int Height)> Sizes { get; } = [(1280, 720), (1920, 1080), (2560, 1080), (1024, 768), (900, 1200)];

    public static TheoryData<int, int> Windows()
    {
        var rows = new TheoryData<int, int>();
        foreach (var (width, height) in Sizes)
        {
            rows.Add(width, height);
        }

        return rows;
    }

    /// <summary>Every text is drawn at a readable size, and everything drawn, and every clip region, lies inside the window.</summary>
    public static void AssertFits()
    {
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        var clips = 0;
        var commands = UIRenderer.Build().Commands.ToArray();
        Assert.NotEmpty(commands);
        foreach (var command in commands)
        {
            switch (command.Kind)
            {
                case UIDrawKind.PushClip:
                    AssertInside(command.Bounds, window, "a clip region");
                    clips++;
                    break;
                case UIDrawKind.PopClip:
                    clips--;
                    break;
                case UIDrawKind.Text:
                    Assert.True(command.FontSize >= SmallestTextPixels, $"\"{command.Text}\" is drawn at {command.FontSize} px in {Screen.Width} x {Screen.Height}");
                    if (clips == 0)
                    {
                        AssertInside(command.Bounds, window, $"\"{command.Text}\"");
                    }

                    break;
                default:
                    if (clips == 0)
                    {
                        AssertInside(command.Bounds, window, $"a {command.Kind}");
                    }

                    break;
            }
        }
    }

    public static void AssertApart(RectTransform a, RectTransform b)
    {
        var (first, second) = (a.ScreenRect, b.ScreenRect);
        var overlap = first.X < second.XMax && second.X < first.XMax && first.Y < second.YMax && second.Y < first.YMax;
        Assert.False(overlap, $"{a.Name} {first} and {b.Name} {second} overlap in {Screen.Width} x {Screen.Height}");
    }

    public static void AssertInside(RectTransform inner, RectTransform outer) =>
        AssertInside(inner.ScreenRect, outer.ScreenRect, $"{inner.Name} in {outer.Name}");

    private static void AssertInside(Rect inner, Rect outer, string what)
    {
        const float Tolerance = 0.5f;
        var inside = inner.X >= outer.X - Tolerance && inner.Y >= outer.Y - Tolerance && inner.XMax <= outer.XMax + Tolerance && inner.YMax <= outer.YMax + Tolerance;
        Assert.True(inside, $"{what} {inner} is not inside {outer} in {Screen.Width} x {Screen.Height}");
    }
}
