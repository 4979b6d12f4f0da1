/*
 * Runs the game for five frames in a 320x180 window and searches what it printed, rather than a
 * picture, for complaints about fonts.
 */
namespace Game.Desktop.Tests;

/// <summary>The UI's fonts as the real backend rasterises them in a real window.</summary>
[Collection(DisplayCollection.Name)]
public sealed class FontWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "targetdown-fonts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [WindowFact]
    public void The_smallest_window_draws_its_text_without_a_word_from_the_font_rasteriser()
    {
        var (exitCode, output) = GameProcess.Run(
            "--frames", "5",
            "--windowed", "320x180",
            "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{output}");
        // Shows that a frame was drawn; without it, a run that ended before drawing its text would
        // also lack the FONT: lines refused below.
        Assert.Contains("first frame drawn", output, StringComparison.Ordinal);
        Assert.DoesNotContain("FONT:", output, StringComparison.Ordinal);
    }
}
