using System.Diagnostics;

namespace Game.Desktop.Tests;

/// <summary>
/// Runs the game in its own process, as a player's machine would, and collects what it printed: the build beside the
/// tests, or the published executable that <see cref="ExecutableVariable"/> names.
/// </summary>
internal static class GameProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The environment variable that names a published executable (<c>dotnet publish src/Game.Desktop -r linux-x64</c>)
    /// for these tests to run instead of the build beside them, so that the same tests check a player's build.
    /// </summary>
    public const string ExecutableVariable = "TARGETDOWN_EXECUTABLE";

    public static (int ExitCode, string Errors) Run(params string[] arguments)
    {
        var start = StartInfo(arguments);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {Limit.TotalSeconds} s");
        }

        return (process.ExitCode, errors.Result + output.Result);
    }

    /// <summary>How to start the game: the published executable when <see cref="ExecutableVariable"/> names one, else <c>dotnet TargetDown.dll</c>.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var published = Environment.GetEnvironmentVariable(ExecutableVariable);
        var game = Path.Combine(AppContext.BaseDirectory, "TargetDown.dll");
        if (string.IsNullOrEmpty(published))
        {
            Assert.True(File.Exists(game), $"the game was not built next to the tests: {game}");
        }
        else
        {
            Assert.True(File.Exists(published), $"{ExecutableVariable} names no file: {published}");
        }

        var start = new ProcessStartInfo(string.IsNullOrEmpty(published) ? "dotnet" : published)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (string.IsNullOrEmpty(published))
        {
            start.ArgumentList.Add(game);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }
}
