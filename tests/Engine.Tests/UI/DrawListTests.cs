using System.Numerics;
using Engine.Mathematics;
using Engine.Media;
using Engine.Platform;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Children_draw_over_parents_and_a_mask_clips_and_culls_what_it_holds()
    {
        _host.LoadScene(_ =>
        {
            var canvas = UIScene.Canvas();
            var panel = UIScene.Place("Panel", canvas, 100, 100, 400, 300);
            panel.SceneObject.AddComponent<Image>().Color = Color.Gray;
            var viewport = UIScene.Place("Viewport", panel, 20, 20, 200, 100);
            viewport.SceneObject.AddComponent<Image>().Color = Color.Black;
            viewport.SceneObject.AddComponent<RectMask>();
            UIScene.Place("Shown", viewport, 0, 50, 200, 100).SceneObject.AddComponent<Image>().Color = Color.Green;
            UIScene.Place("Scrolled away", viewport, 0, 300, 200, 100).SceneObject.AddComponent<Image>().Color = Color.Red;
            UIScene.Place("Footer", canvas, 0, 0, 1280, 40).SceneObject.AddComponent<Image>().Color = Color.Blue;
        });

        var commands = UIRenderer.Build().Commands.ToArray();

        Assert.Equal(
            [UIDrawKind.FillRect, UIDrawKind.FillRect, UIDrawKind.PushClip, UIDrawKind.FillRect, UIDrawKind.PopClip, UIDrawKind.FillRect],
            commands.Select(c => c.Kind));
        Assert.Equal(new Rect(120, 720 - 220, 200, 100), commands[2].Bounds);
        Assert.Equal(Color.Green, commands[3].Color);
        Assert.False(commands[4].HasClip);
        Assert.Equal(Color.Blue, commands[5].Color);
    }

    [Theory]
    [InlineData(1280, 720, 12f)]
    [InlineData(1920, 1080, 18f)]
    [InlineData(1280, 720, 500f)]
    public void Rounded_corners_scale_with_the_canvas_and_never_exceed_half_the_shorter_side(int width, int height, float radius)
    {
        Screen.Width = width;
        Screen.Height = height;
        _host.LoadScene(_ =>
        {
            var image = UIScene.Place("Card", UIScene.Canvas(), 0, 0, 200, 80).SceneObject.AddComponent<Image>();
            image.CornerRadius = radius;
        });

        var command = UIRenderer.Build()[0];
        var factor = width / 1280f;
        Assert.Equal(MathF.Min(radius * factor, 40f * factor), command.CornerRadius, 3);
    }

    [Theory]
    [InlineData(100, 60, 10f, 9)]
    [InlineData(10, 10, 5f, 4)]
    public void A_sprite_with_a_border_draws_as_nine_slices_whose_corners_keep_their_size(float width, float height, float corner, int pieces)
    {
        var texture = new Texture("frame", 30, 30);
        _host.LoadScene(_ =>
        {
            var image = UIScene.Place("Frame", UIScene.Canvas(), 0, 0, width, height).SceneObject.AddComponent<Image>();
            image.Sprite = new Sprite("frame", texture, border: new Vector4(10, 10, 10, 10));
        });

        var slices = UIRenderer.Build().Commands.ToArray();

        // Too small for its borders, the frame shrinks its corners and has no room left for edges or a centre.
        Assert.Equal(pieces, slices.Length);
        Assert.All(slices, s => Assert.Same(texture, s.Texture));
        var top = 720 - height;
        var topLeft = slices.Single(s => s.Bounds.X == 0 && s.Bounds.Y == top);
        Assert.Equal(new Rect(0, top, corner, corner), topLeft.Bounds);
        Assert.Equal(new Rect(0, 0, 10, 10), topLeft.Source);
        var bottomRight = slices.Single(s => s.Bounds.XMax == width && s.Bounds.YMax == 720);
        Assert.Equal(new Rect(width - corner, 720 - corner, corner, corner), bottomRight.Bounds);
        Assert.Equal(new Rect(20, 20, 10, 10), bottomRight.Source);
    }

    [Fact]
    public void A_label_is_drawn_as_one_text_run_a_line_in_window_pixels()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        _host.LoadScene(_ =>
        {
            var text = UIScene.Place("Title", UIScene.Canvas(), 100, 600, 400, 100).SceneObject.AddComponent<Text>();
            text.Value = "Level\nComplete";
            text.FontSize = 20;
            text.Bold = true;
            text.Color = Color.Yellow;
        });

        var runs = UIRenderer.Build().Commands.ToArray();

        Assert.Equal(["Level", "Complete"], runs.Select(r => r.Text));
        Assert.All(runs, r => Assert.Equal((UIDrawKind.Text, 30f, true, Color.Yellow), (r.Kind, r.FontSize, r.Bold, r.Color)));

        // Line height 24 units at 20: the first glyph box starts 2 units below the top, the second a line lower.
        Assert.Equal(new Rect(150, (720 - 700 + 2) * 1.5f, 5 * 11 * 1.5f, 30), runs[0].Bounds);
        Assert.Equal(150f, runs[1].Bounds.X);
        Assert.Equal((720 - 700 + 26) * 1.5f, runs[1].Bounds.Y, 3);
    }
}
