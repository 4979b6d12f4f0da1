using Engine.Persistence;
using Engine.Platform;
using Game.Desktop.Testing;
using TargetDown.Desktop;

namespace Game.Desktop.Tests;

public sealed class CrashTests
{
    [Fact]
    public void A_crash_in_a_frame_saves_the_preferences_logs_its_stack_and_says_so_in_one_line()
    {
        using var run = new HostRun();
        Application.Quitting += () => Preferences.SetInt("progress", 7);

        var exitCode = run.Run("--headless", "--dev", "--crash-at-frame", "3", "--data-dir", run.DataFolder);

        Assert.Equal(DesktopHost.ExitCrashed, exitCode);
        Assert.Equal(7, new PreferenceStore(Path.Combine(run.DataFolder, "prefs.json")).GetInt("progress"));
        var error = Assert.Single(run.Console, l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.StartsWith("error: TargetDown stopped on an error in frame 3 (its stack is in ", error);
        Assert.EndsWith("--crash-at-frame 3 asked for this crash", error);
        Assert.DoesNotContain(run.Console, l => l.StartsWith("at ", StringComparison.Ordinal));
        Assert.Equal("TargetDown stopped after 2 frames", run.Console[^1]);
        var log = run.LogFile();
        Assert.Contains("   at TargetDown.Desktop.DesktopHost.RunFrame", log);
        Assert.Contains("TargetDown stopped after 2 frames", log);
    }

    [Fact]
    public void Only_a_development_build_crashes_on_purpose()
    {
        using var run = new HostRun();

        var exitCode = run.Run("--headless", "--crash-at-frame", "2", "--frames", "4", "--data-dir", run.DataFolder);

        Assert.Equal(0, exitCode);
        Assert.Contains("warning: --crash-at-frame is only honoured with --dev; this run does not crash on purpose", run.Console);
        Assert.Equal("TargetDown stopped after 4 frames", run.Console[^1]);
    }
}
