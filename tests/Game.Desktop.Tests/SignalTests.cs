/*
 * Starts the game as a child process, sends it a Unix signal with the kill command and checks that
 * it ends in an orderly way. The signal is held back until the error stream reports a first frame,
 * so that the quit is tested from inside the frame loop. The proof is then gathered from the exit
 * code, the error stream, the log file and the saved preferences.
 */
using System.Diagnostics;
using System.Text;
using Engine.Persistence;
using Orvel;

namespace Game.Desktop.Tests;

public sealed class SignalTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    private readonly string _folder = Directory.CreateTempSubdirectory("targetdown-signal-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    public void A_signal_to_quit_ends_the_game_the_clean_way(string signal, string name)
    {
        // No --frames limit is given, so an exit in time can be put down to the signal.
        var start = GameProcess.StartInfo(["--headless", "--data-dir", _folder]);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var errors = new StringBuilder();
        using var running = new ManualResetEventSlim();
        process.ErrorDataReceived += (_, e) =>
        {
            // Events arrive off the test's own thread. At the end of the stream Data is null:
            // AppendLine then adds an empty line, and the ?. below finds no match.
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }

            // Logged at the end of the first frame: the frame loop is under way.
            if (e.Data?.StartsWith("first frame drawn", StringComparison.Ordinal) == true)
            {
                running.Set();
            }
        };
        process.BeginErrorReadLine();
        // Drained although the text is unused: a full pipe would block the game in its next write,
        // and it could not finish.
        _ = process.StandardOutput.ReadToEndAsync();
        try
        {
            Assert.True(running.Wait(Limit), $"the game did not reach its frame loop:\n{errors}");
            Send(signal, process.Id);
            Assert.True(process.WaitForExit(Limit), $"the game did not stop after {name}");
        }
        finally
        {
            // The process is still alive here when an assertion above has failed; the game must
            // not outlive its test.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        // The overload with a limit can return before the last error lines are delivered; this one
        // also waits for the redirected stream to end, so the text read next is complete.
        process.WaitForExit();
        var text = errors.ToString();
        Assert.True(process.ExitCode == 0, $"the game exited with {process.ExitCode}:\n{text}");
        Assert.Contains($"{name} received; quitting", text);
        Assert.Matches(@"TargetDown stopped after \d+ frames", text);
        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(_folder, "logs"))));
        Assert.Matches(@"TargetDown stopped after \d+ frames", log);

        // Kept by the lasting rate manager when the world's shutdown disables it.
        Assert.True(new PreferenceStore(Path.Combine(_folder, "prefs.json")).HasKey(RateManager.k_gameTime));
    }

    private static void Send(string signal, int processId)
    {
        // The kill program is used because Process.Kill sends SIGKILL on Unix, which a process
        // cannot catch and so cannot answer with a clean quit.
        var start = new ProcessStartInfo("kill") { UseShellExecute = false };
        start.ArgumentList.Add($"-{signal}");
        start.ArgumentList.Add(processId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var kill = Process.Start(start) ?? throw new InvalidOperationException("kill did not start");
        Assert.True(kill.WaitForExit(Limit), "kill did not finish");
        Assert.Equal(0, kill.ExitCode);
    }
}
