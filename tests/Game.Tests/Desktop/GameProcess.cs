using System.Diagnostics;

namespace Game.Tests.Desktop;

/// <summary>Runs the built game in its own process, as a player's machine would, and collects what it printed.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public static (int ExitCode, string Errors) Run(params string[] arguments)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "TargetDown.dll");
        Assert.True(File.Exists(game), $"the game was not built next to the tests: {game}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(game);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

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
}
