using System.Runtime.Versioning;
using Engine.Persistence;
using Engine.Platform;
using Game.Desktop.Testing;
using TargetDown.Desktop;

namespace Game.Desktop.Tests;

[Collection(EnvironmentCollection.Name)]
public sealed class DataFolderTests
{
    public static TheoryData<string, string?, string> FoldersThatCannotBe => new()
    {
        { "file", "file", "TargetDown: the data folder {root}/file is a file, not a folder" },
        { "file", "file/saves", "TargetDown: the data folder {root}/file/saves cannot be made: {root}/file is a file" },
        { "file", null, "TargetDown: the data folder {root}/file/targetdown cannot be made: XDG_DATA_HOME leads through the file {root}/file" },
    };

    [Theory]
    [MemberData(nameof(FoldersThatCannotBe))]
    public void A_data_folder_that_cannot_exist_stops_the_game_with_one_line_naming_it(string file, string? dataDir, string line)
    {
        using var run = new HostRun();
        File.WriteAllText(Path.Combine(run.Folder, file), "not a folder");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(run.Folder, file));
        try
        {
            var exitCode = dataDir is null
                ? run.Run("--headless", "--frames", "1")
                : run.Run("--headless", "--frames", "1", "--data-dir", Path.Combine(run.Folder, dataDir));

            Assert.Equal(DesktopHost.ExitCannotStart, exitCode);
            Assert.Equal(line.Replace("{root}", run.Folder, StringComparison.Ordinal), Assert.Single(run.Console));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
    }

    [Fact]
    public void An_empty_data_folder_name_is_refused_by_name()
    {
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Open(string.Empty));

        Assert.Equal("the data folder \"\" is the empty string: give --data-dir a folder", error.Message);
    }

    [Fact]
    public void Unwritable_logs_leave_the_game_running_and_its_progress_kept()
    {
        using var run = new HostRun();
        Directory.CreateDirectory(run.DataFolder);
        File.WriteAllText(Path.Combine(run.DataFolder, "logs"), "in the way");
        Application.Quitting += () => Preferences.SetInt("quit-seen", 1);

        var exitCode = run.Run("--headless", "--frames", "3", "--data-dir", run.DataFolder);

        Assert.Equal(0, exitCode);
        Assert.Contains(run.Console, l => l.StartsWith($"warning: cannot write the log file {run.DataFolder}/logs/targetdown-", StringComparison.Ordinal)
            && l.EndsWith("; this run's log goes to the console only", StringComparison.Ordinal));
        Assert.Equal(1, new PreferenceStore(Path.Combine(run.DataFolder, "prefs.json")).GetInt("quit-seen"));
    }

    [ReadOnlyFolderFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_data_folder_lets_the_game_run_with_a_warning_that_progress_is_not_kept()
    {
        using var run = new HostRun();
        Directory.CreateDirectory(run.DataFolder);
        using var readOnly = ReadOnlyFolder.Make(run.DataFolder);

        var exitCode = run.Run("--headless", "--frames", "3", "--data-dir", run.DataFolder);

        Assert.Equal(0, exitCode);
        var warning = Assert.Single(run.Console, l => l.StartsWith("warning: ", StringComparison.Ordinal));
        Assert.StartsWith($"warning: the data folder {run.DataFolder}: it cannot be written", warning);
        Assert.EndsWith("progress will not be kept this run and the log goes to the console only", warning);
        Assert.Contains(run.Console, l => l == "TargetDown stopped after 3 frames");
    }
}
