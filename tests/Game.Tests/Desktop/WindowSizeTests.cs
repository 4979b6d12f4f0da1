using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Raylib;

namespace Game.Tests.Desktop;

public sealed class WindowSizeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("targetdown-window-size-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(99999, 99999, 1920, 1080, 1920, 1080)]
    [InlineData(3000, 500, 1920, 1080, 1920, 500)]
    [InlineData(10, 10, 1920, 1080, 320, 180)]
    [InlineData(99999, 99999, 0, 0, 8192, 8192)]
    [InlineData(1280, 720, 200, 100, 320, 180)]
    public void A_window_is_fitted_between_the_smallest_size_and_the_screen(int width, int height, int screenWidth, int screenHeight, int fittedWidth, int fittedHeight)
    {
        Assert.Equal((fittedWidth, fittedHeight), RaylibWindow.FitToScreen(width, height, screenWidth, screenHeight));
    }

    [Theory]
    [InlineData(1024, 768, 0, 0, 1920, 1080, 448, 156)]
    [InlineData(1280, 720, 0, 0, 1920, 1080, 320, 180)]
    [InlineData(640, 360, 1920, 0, 1280, 1024, 2240, 332)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080, 0, 0)]
    [InlineData(2000, 1200, 0, 0, 1920, 1080, 0, 0)]
    public void A_window_is_centred_on_its_monitor(int width, int height, int monitorX, int monitorY, int monitorWidth, int monitorHeight, int x, int y)
    {
        Assert.Equal((x, y), RaylibWindow.CentreOn(width, height, monitorX, monitorY, monitorWidth, monitorHeight));
    }

    [Theory]
    [InlineData(true, 0, 60, 60)]
    [InlineData(true, 0, 144, 144)]
    [InlineData(true, 0, 0, 60)]
    [InlineData(false, 0, 144, 0)]
    [InlineData(true, 30, 144, 30)]
    [InlineData(true, 240, 144, 144)]
    [InlineData(false, 240, 144, 240)]
    public void The_loop_is_held_to_the_cap_no_faster_than_the_display_with_vsync_and_to_the_display_without_a_cap(bool vsync, int cap, int refresh, int target)
    {
        Assert.Equal(target, RaylibWindow.TargetFrameRate(vsync, cap, refresh));
    }

    [Fact]
    public void A_window_on_a_monitor_of_unknown_size_stays_where_it_was_put()
    {
        Assert.Null(RaylibWindow.CentreOn(1024, 768, 0, 0, 0, 0));
    }

    [WindowFact]
    public void A_window_opens_centred_on_the_screen_with_no_window_manager_to_place_it()
    {
        var (exitCode, output) = GameProcess.Run("--frames", "3", "--windowed", "1024x768", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        var opened = Regex.Match(output, @"window 1024 x 768 open at \((\d+), (\d+)\) on a (\d+) x (\d+) screen");
        Assert.True(opened.Success, $"no window 1024 x 768 was opened:\n{output}");
        int Number(int group) => int.Parse(opened.Groups[group].Value, CultureInfo.InvariantCulture);
        Assert.Equal(((Number(3) - 1024) / 2, (Number(4) - 768) / 2), (Number(1), Number(2)));
    }

    [WindowFact]
    public void The_first_frame_is_drawn_over_the_whole_window()
    {
        var path = Path.Combine(_folder, "first.png");

        var (exitCode, errors) = GameProcess.Run("--frames", "1", "--windowed", "1280x720", "--data-dir", Path.Combine(_folder, "data"), "--screenshot", path);

        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{errors}");
        var shot = Screenshot.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // The logo's background, in every corner: a frame drawn at a smaller size leaves the top and the right black.
        foreach (var (x, y) in new[] { (2, 2), (1277, 2), (2, 717), (1277, 717) })
        {
            Assert.True(shot.IsNear(x, y, 13, 15, 26), $"the first frame at ({x}, {y}) is {shot[x, y]}, not the logo's background");
        }
    }

    [WindowFact]
    public void A_window_larger_than_the_screen_opens_at_the_screen_size()
    {
        var path = Path.Combine(_folder, "huge.png");

        var (exitCode, errors) = GameProcess.Run("--frames", "3", "--windowed", "99999x99999", "--data-dir", Path.Combine(_folder, "data"), "--screenshot", path);

        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{errors}");
        Assert.Matches(@"warning: a 99999 x 99999 window does not fit the \d+ x \d+ screen; it opens at \d+ x \d+", errors);
        var shot = Screenshot.Load(path);
        Assert.InRange(shot.Width, RaylibWindow.MinimumWidth, 8192);
        Assert.InRange(shot.Height, RaylibWindow.MinimumHeight, 8192);
    }
}
