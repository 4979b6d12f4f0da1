using System.Text.RegularExpressions;

namespace Game.Desktop.Tests;

/// <summary>The showcase drawn by the real backend in a real window, checked pixel by pixel from its screenshot.</summary>
[Collection(DisplayCollection.Name)]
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
    public void The_showcase_draws_its_yard_and_its_interface_scaled_to_the_window()
    {
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            var shot = Capture(width, height);
            Assert.Equal((width, height), (shot.Width, shot.Height));
            var scale = height / 720f;
            int At(float reference) => (int)(reference * scale);

            // Sky above the far wall; floor and crates below it, between the button panel and the text panel.
            Assert.True(shot.IsNear(width / 2, At(130), 143, 168, 199, tolerance: 10), $"no sky at the top at {width} x {height}: {shot[width / 2, At(130)]}");
            var ground = shot.CountUnlike(At(340), At(470), At(480), At(60), 143, 168, 199);
            Assert.True(ground > At(480) * At(60) * 9 / 10, $"the middle of the yard is sky at {width} x {height}");

            // The Play button's face right of its caption, and a card of the icon strip left of its icon: both solid,
            // and both where the 1280 x 720 layout puts them, scaled with the window.
            Assert.True(shot.IsNear(At(262), At(250), 51, 117, 219), $"no Play button at {width} x {height}: {shot[At(262), At(250)]}");
            Assert.True(shot.IsNear(At(60), At(640), 61, 69, 87), $"no icon card at {width} x {height}: {shot[At(60), At(640)]}");
        }
    }

    private Screenshot Capture(int width, int height)
    {
        var path = Path.Combine(_folder, $"showcase-{width}x{height}.png");
        var (exitCode, errors) = GameProcess.Run(
            "--showcase",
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
