using System.Text.RegularExpressions;

namespace Game.Tests.Desktop;

/// <summary>The showcase drawn by the real backend in a real window, checked pixel by pixel from its screenshot.</summary>
public sealed class ShowcaseWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "targetdown-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [WindowFact]
    public void The_showcase_draws_the_yard_under_its_sky_at_both_window_sizes()
    {
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            var shot = Capture(width, height);
            Assert.Equal((width, height), (shot.Width, shot.Height));

            // Sky above the far wall, the yard's floor and crates below it.
            Assert.True(shot.IsNear(width / 2, height / 20, 143, 168, 199, tolerance: 10), $"no sky at the top at {width} x {height}: {shot[width / 2, height / 20]}");
            var ground = shot.CountUnlike(0, height * 3 / 4, width, height / 8, 143, 168, 199);
            Assert.True(ground > width * height / 8 * 9 / 10, $"the lower screen is mostly sky at {width} x {height}");
        }
    }

    private Screenshot Capture(int width, int height)
    {
        var path = Path.Combine(_folder, $"showcase-{width}x{height}.png");
        var (exitCode, errors) = GameProcess.Run(
            "--frames", "45",
            "--windowed", $"{width}x{height}",
            "--data-dir", Path.Combine(_folder, "data"),
            "--seed", "7",
            "--screenshot", path);
        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{errors}");

        // The game's own log lines, not the sound library's complaints about a machine without sound.
        Assert.DoesNotMatch(new Regex("^error: ", RegexOptions.Multiline), errors);
        return Screenshot.Load(path);
    }
}
