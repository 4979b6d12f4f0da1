/*
 * Runs the game as a separate process and judges it by its exit code, its printed text and, for
 * the icon, its decoded pixels. The self-check is run headless, in a window and cut short, so that
 * both the passing and the failing exit code are covered. Each test has its own temporary folder,
 * so a run does not start from what another one kept.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using TargetDown.Desktop;

namespace Game.Desktop.Tests;

/// <summary>
/// The self-check and the icon export, run as a player's machine runs the game: set TARGETDOWN_EXECUTABLE to a
/// published executable and they check that build.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class SelfCheckTests : IDisposable
{
    /// <summary>
    /// Created at once and not merely named, so Dispose can delete it without asking whether it
    /// exists.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("targetdown-self-check-test-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_self_check_wins_level_one_headless_and_exits_0()
    {
        var (exitCode, output) = GameProcess.Run("--self-check", "--headless", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exitCode == 0, $"the self-check exited with {exitCode}:\n{output}");
        Assert.Contains("self-check: the main menu is up", output, StringComparison.Ordinal);
        Assert.Contains("self-check passed: level 1 won", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_self_check_enters_level_one_as_play_does_over_frames_it_counts()
    {
        var (exitCode, output) = GameProcess.Run("--self-check", "--headless", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exitCode == 0, $"the self-check exited with {exitCode}:\n{output}");
        // The pattern wants one decimal on the longest frame, as in 12.3 ms, but captures the
        // frame count alone, since a duration would vary with the machine.
        var entry = Regex.Match(output, @"self-check: level 1 entered from the menu in (\d+) frames, the longest \d+\.\d ms");
        Assert.True(entry.Success, $"the self-check logged no entry:\n{output}");

        // The frame that asks, the one that unloads the menu, a frame for each of the level's steps, its waking, its first.
        Assert.InRange(int.Parse(entry.Groups[1].Value, CultureInfo.InvariantCulture), 8, 20);
    }

    [WindowFact]
    public void The_self_check_wins_level_one_in_the_window_and_exits_0()
    {
        // Without --headless the win goes through the real window; GameProcess.Run kills a game
        // that outlasts its two-minute limit.
        var (exitCode, output) = GameProcess.Run("--self-check", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exitCode == 0, $"the self-check exited with {exitCode}:\n{output}");
        Assert.Contains("self-check passed: level 1 won", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_self_check_that_ends_before_its_win_fails()
    {
        // Thirty frames are too few to win, so the frame limit ends the run first, and the exit
        // code must say so instead of the 0 of an ordinary stop.
        var (exitCode, output) = GameProcess.Run("--self-check", "--headless", "--frames", "30", "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exitCode == DesktopHost.ExitSelfCheckFailed, $"the self-check exited with {exitCode}:\n{output}");
    }

    [Fact]
    public void The_icon_export_writes_a_png_of_the_size_asked_for()
    {
        // The icons folder does not exist yet, so the export has to create it.
        var path = Path.Combine(_folder, "icons", "48.png");
        var (exitCode, output) = GameProcess.Run("--export-icon", "48", path);

        Assert.True(exitCode == 0, $"the export exited with {exitCode}:\n{output}");
        var icon = Screenshot.Load(path);
        Assert.Equal((48, 48), (icon.Width, icon.Height));
        // The corner must be fully transparent and the centre, pixel 24 of 48, fully opaque; a
        // blank or a solid square would fail one of the two.
        Assert.Equal(0, icon[0, 0].A);
        Assert.Equal(255, icon[24, 24].A);
    }
}
