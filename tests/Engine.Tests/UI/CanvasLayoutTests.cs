using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasLayoutTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(800, 600, 0.7216878f)]
    [InlineData(2560, 1080, 1.7320508f)]
    public void Corner_widgets_stay_in_their_corners_and_keep_their_shape_on_every_window(int width, int height, float factor)
    {
        Screen.Width = width;
        Screen.Height = height;
        RectTransform? topRight = null;
        RectTransform? bottomLeft = null;
        RectTransform? bar = null;
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            topRight = Anchored("Pause", canvas, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
            bottomLeft = Anchored("Stick", canvas, Vector2.Zero, Vector2.Zero, new Vector2(20, 20), new Vector2(200, 200));
            bar = Anchored("Bar", canvas, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -5), new Vector2(-40, 30));
        });

        Assert.Equal(factor, topRight!.Canvas!.ScaleFactor, 4);
        AssertRect(new Rect(width - (110 * factor), height - (60 * factor), 100 * factor, 50 * factor), topRight.ScreenRect);
        AssertRect(new Rect(20 * factor, 20 * factor, 200 * factor, 200 * factor), bottomLeft!.ScreenRect);
        AssertRect(new Rect(20 * factor, height - (35 * factor), width - (40 * factor), 30 * factor), bar!.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_draw_list_places_widgets_in_window_pixels_from_the_top_left(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        RectTransform? badge = null;
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            badge = Anchored("Badge", canvas, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
            badge.SceneObject.AddComponent<Image>().Color = Color.Red;
        });

        var command = Assert.Single(UIRenderer.Build().Commands.ToArray());
        var screen = badge!.ScreenRect;
        Assert.Equal(UIDrawKind.FillRect, command.Kind);
        AssertRect(new Rect(screen.X, height - screen.YMax, screen.Width, screen.Height), command.Bounds);
        Assert.Equal(Color.Red, command.Color);
    }

    [Fact]
    public void A_scaled_element_scales_its_children_about_its_pivot()
    {
        RectTransform? child = null;
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            var popup = Anchored("Popup", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            popup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            child = UIScene.Place("Close", popup, 0, 0, 40, 40);
        });

        AssertRect(new Rect(640 - 100, 360 - 50, 20, 20), child!.ScreenRect);
    }

    private static RectTransform Anchored(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = anchorMax == anchorMin ? anchorMin : new Vector2(0.5f, 1f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
