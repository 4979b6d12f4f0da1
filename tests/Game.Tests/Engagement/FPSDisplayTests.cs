using System.Globalization;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Testing;
using Engine.UI;
using TargetDown.Engagement;

namespace Game.Tests.Engagement;

public sealed class FPSDisplayTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public FPSDisplayTests() => UISystems.Install(_host.World);

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Dispose();
    }

    [Theory]
    [InlineData("en-US", "16.7 ms (60 fps)")]
    [InlineData("de-DE", "16,7 ms (60 fps)")]
    public void At_a_steady_sixty_frames_a_second_the_overlay_settles_on_the_frame_time_in_the_players_culture(string culture, string text)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        FPSDisplay? overlay = null;
        _host.LoadScene(_ => overlay = GameEngagement.AddFrameTimeOverlay());

        _host.Step(300);

        Assert.Equal(text, overlay!.Text);
        Assert.Equal(text, Assert.Single(Gui.DrawList.Commands.ToArray()).Text);
    }

    [Fact]
    public void A_single_long_frame_moves_the_smoothed_time_by_a_tenth_of_the_difference()
    {
        FPSDisplay? overlay = null;
        _host.LoadScene(_ => overlay = GameEngagement.AddFrameTimeOverlay());
        _host.Step(600);
        var steady = overlay!.deltaTime;

        _host.FrameDelta = 0.1f;
        _host.Step();

        Assert.Equal(1f / 60f, steady, 4);
        Assert.Equal(steady + ((0.1f - steady) * 0.1f), overlay.deltaTime, 6);
    }

    [Theory]
    [InlineData(1920, 1080, 21)]
    [InlineData(1280, 720, 14)]
    [InlineData(900, 1200, 24)]
    public void The_label_spans_the_top_of_the_screen_as_high_as_its_font_a_fiftieth_of_the_screen_height(int width, int height, int size)
    {
        Screen.Width = width;
        Screen.Height = height;
        _host.LoadScene(_ => GameEngagement.AddFrameTimeOverlay());
        _host.Step();

        var label = Assert.Single(Gui.DrawList.Commands.ToArray());

        Assert.Equal((size, new Color(0f, 0f, 0.5f, 1f), 0f), (label.FontSize, label.Color, label.Bounds.X));

        // The glyph box sits a tenth of the font below the top of its line, the line at the top of the label.
        Assert.Equal(size * 0.1f, label.Bounds.Y, 3);
        Assert.Equal(size, FPSDisplay.LabelSize(height));
    }
}
