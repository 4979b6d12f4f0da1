using Engine.Scenes;
using Game.Desktop.Testing;
using TargetDown.Scenes;
using TargetDown.Scenes.Menu;

namespace Game.Desktop.Tests;

/// <summary>Where a run begins, by its command line, played headless in simulated time at 60 frames a second.</summary>
public sealed class StartSceneTests : IDisposable
{
    private readonly HostRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(new string[0], 10, LogoScene.Name)]
    [InlineData(new string[0], 200, MenuScene.Name)]
    [InlineData(new[] { "--showcase" }, 200, ShowcaseScene.Name)]
    [InlineData(new[] { "--dev", "--map" }, 10, LevelMapScene.Name)]
    [InlineData(new[] { "--map" }, 10, LogoScene.Name)]
    public void A_run_opens_at_the_logo_unless_its_command_line_asks_for_the_showcase_or_in_development_the_map(string[] options, int frames, string scene)
    {
        var exitCode = _run.Run([.. options, "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", _run.DataFolder]);

        Assert.Equal(0, exitCode);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Equal(options is ["--map"], _run.Console.Any(line => line.Contains("--map is only honoured with --dev", StringComparison.Ordinal)));
    }
}
