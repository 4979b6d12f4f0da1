using Game.Desktop.Testing;
using TargetDown.Desktop;
using TargetDown.Levels;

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
    public void A_file_of_nothing_but_faults_prints_the_first_hundred_and_counts_the_rest()
    {
        var file = Path.Combine(_run.Folder, "noise.txt");
        File.WriteAllText(file, "winReward: 5\nnoBulletsIsGameOver: false\ngrid:\n" + string.Join('\n', Enumerable.Repeat(new string('?', 100), 100)));

        Assert.Equal(DesktopHost.ExitBadLevel, _run.Run("--sandbox", file, "--headless", "--data-dir", _run.DataFolder));

        var errors = _run.Console.Where(line => line.StartsWith("error:", StringComparison.Ordinal)).ToList();
        Assert.Equal(LevelFiles.LoggedFaults + 1, errors.Count);
        Assert.Equal($"error: {file}:4:1: unknown tile '?'", errors[0]);
        Assert.Equal($"error: {file}: 9902 more faults after these 100", errors[^1]);
    }

    [Fact]
    public void A_missing_level_file_is_named_and_exits_non_zero()
    {
        var file = Path.Combine(_run.Folder, "nowhere.txt");

        Assert.Equal(DesktopHost.ExitBadLevel, _run.Run("--sandbox", file, "--headless", "--data-dir", _run.DataFolder));
        Assert.Contains(_run.Console, line => line.Contains($"{file}:1:1: cannot read the level", StringComparison.Ordinal));
    }

    [LinuxTheory]
    [InlineData("a named pipe with no writer", "it is a named pipe, not a regular file")]
    [InlineData("a device that never ends", "it is a character device, not a regular file")]
    [InlineData("a device that is always empty", "it is a character device, not a regular file")]
    [InlineData("a folder", "it is a folder, not a regular file")]
    [InlineData("a file larger than a level can be", "it is larger than 65,536 bytes, the most it may hold")]
    public void A_path_that_is_no_level_file_is_refused_in_one_line_without_being_read(string what, string reason)
    {
        var path = what switch
        {
            "a device that never ends" => "/dev/zero",
            "a device that is always empty" => "/dev/null",
            _ => Path.Combine(_run.Folder, "level.txt"),
        };
        switch (what)
        {
            case "a named pipe with no writer":
                NamedPipe.Make(path);
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a file larger than a level can be":
                File.WriteAllText(path, "winReward: 5\n" + new string('/', LevelFiles.MaxBytes));
                break;
        }

        var exitCode = _run.Run("--sandbox", path, "--headless", "--frames", "10", "--data-dir", _run.DataFolder);

        Assert.Equal(DesktopHost.ExitBadLevel, exitCode);
        var error = Assert.Single(_run.Console, line => line.StartsWith("error:", StringComparison.Ordinal));
        Assert.Equal($"error: {path}:1:1: cannot read the level: {reason}", error);
    }
}
