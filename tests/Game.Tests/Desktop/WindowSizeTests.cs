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
