/*
 * Starts the game in a real window for three frames on a new data folder, then reads its log file
 * to see that controller mappings were loaded for the current platform.
 */
using Engine.Raylib;

namespace Game.Desktop.Tests;

/// <summary>The controller mapping database handed to raylib by the game's own window.</summary>
[Collection(DisplayCollection.Name)]
public sealed class GamepadWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "targetdown-pads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [WindowFact]
    public void The_game_hands_the_shipped_database_to_raylib_as_its_window_opens()
    {
        var (exitCode, errors) = GameProcess.Run("--frames", "3", "--data-dir", _folder);

        Assert.True(exitCode == 0, $"the game exited with {exitCode}:\n{errors}");
        // The folder is new for this test, so one run must leave exactly one log file; none, or a
        // second, fails here before the text is searched.
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(_folder, "logs"))));
        Assert.Matches($@"\d+ gamepad mappings for {GamepadMappings.CurrentPlatform} loaded from .*{GamepadMappings.FileName}", log);
        Assert.DoesNotContain("GLFW", log, StringComparison.Ordinal);
    }
}
