
namespace Engine.Raylib.Tests;

public sealed class WindowSizeTests
{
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
}
