using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Raylib;

namespace Game.Desktop.Tests;

/// <summary>Where and how large the game's window opens on a screen with no window manager to place it.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("targetdown-window-size-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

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
