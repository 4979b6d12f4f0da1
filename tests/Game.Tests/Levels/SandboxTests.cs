using Game.Tests.Desktop;
using TargetDown.Desktop;

namespace Game.Tests.Levels;

/// <summary>The sandbox run headless through the desktop host, as a level author runs it.</summary>
public sealed class SandboxTests : IDisposable
{
    private readonly HostRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData("1")]
    [InlineData("20")]
    public void A_shipped_level_opens_by_its_number_and_plays_headless(string number)
    {
        var exitCode = _run.Run("--sandbox", number, "--headless", "--frames", "30", "--data-dir", _run.DataFolder);

        Assert.Equal(0, exitCode);
        Assert.DoesNotContain(_run.Console, line => line.StartsWith("error:", StringComparison.Ordinal) || line.StartsWith("warning:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_file_anywhere_on_disk_opens_in_the_sandbox()
    {
        var file = Path.Combine(_run.Folder, "my-level.txt");
        File.WriteAllText(file, """
            winReward: 5
            noBulletsIsGameOver: false
            enemy G: Grunt
            grid:
            #######
            #..G..#
            #..@..#
            #######
            """);

        Assert.Equal(0, _run.Run("--sandbox", file, "--headless", "--frames", "10", "--data-dir", _run.DataFolder));
    }

    [Fact]
    public void A_broken_level_file_prints_each_fault_where_it_is_and_exits_non_zero()
    {
        var file = Path.Combine(_run.Folder, "broken.txt");
        File.WriteAllText(file, """
            winReward: 5
            noBulletsIsGameOver: false
            enemy G: Gruntt
            grid:
            #######
            #..G..#
            #..?..#
            #######
            """);

        var exitCode = _run.Run("--sandbox", file, "--headless", "--frames", "10", "--data-dir", _run.DataFolder);

        Assert.Equal(DesktopHost.ExitBadLevel, exitCode);
        Assert.Contains(_run.Console, line => line.EndsWith($"{file}:3:10: unknown enemy kind \"Gruntt\"", StringComparison.Ordinal));
        Assert.Contains(_run.Console, line => line.EndsWith($"{file}:7:4: unknown tile '?'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_level_file_is_named_and_exits_non_zero()
    {
        var file = Path.Combine(_run.Folder, "nowhere.txt");

        Assert.Equal(DesktopHost.ExitBadLevel, _run.Run("--sandbox", file, "--headless", "--data-dir", _run.DataFolder));
        Assert.Contains(_run.Console, line => line.Contains($"{file}:1:1: cannot read the level", StringComparison.Ordinal));
    }
}
