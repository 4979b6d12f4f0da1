using System.Globalization;

namespace Game.Tests.Soak;

/// <summary>
/// The test assembly run as a program, for the long runs that do not fit in <c>dotnet test</c>:
/// <c>dotnet Game.Tests.dll soak HOURS [SEED]</c> plays the soak for that many hours of game time, printing a line every
/// ten game minutes and each unexpected warning or error as it comes, then the figures; it exits 1 when the game did
/// not come out as it went in. scripts/soak.sh builds and runs it. scripts/kill.sh runs the victim and the judges of
/// <see cref="KillRound"/> through it.
/// </summary>
public static class SoakProgram
{
    /// <summary>Least game time between two measures of the heap: about one a game minute.</summary>
    private const double SampleSeconds = 60d;

    private const int DefaultSeed = 19;

    public static int Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args is ["soak", var hoursText, .. var rest]
            && double.TryParse(hoursText, NumberStyles.Float, CultureInfo.InvariantCulture, out var hours) && hours > 0
            && (rest.Length == 0 || (rest.Length == 1 && int.TryParse(rest[0], CultureInfo.InvariantCulture, out _))))
        {
            var seed = rest.Length == 1 ? int.Parse(rest[0], CultureInfo.InvariantCulture) : DefaultSeed;
            return Soak(hours, seed);
        }

        switch (args)
        {
            case ["play", var dataDir, var seedText, var known] when int.TryParse(seedText, CultureInfo.InvariantCulture, out var seed):
                return KillRound.Play(dataDir, seed, known);
            case ["check", var dataDir, var round, var known]:
                return KillRound.Check(dataDir, round, known);
            case ["check-next", var dataDir, var round, var nextStartLog, var known]:
                return KillRound.CheckNext(dataDir, round, nextStartLog, known);
        }

        Console.Error.WriteLine("usage: Game.Tests soak HOURS [SEED] | play DATA_DIR SEED KNOWN | check DATA_DIR ROUND_OUTPUT KNOWN | check-next DATA_DIR ROUND_OUTPUT NEXT_START_LOG KNOWN");
        return 2;
    }

    private static int Soak(double hours, int seed)
    {
        var figures = SoakRun.Play(seed, hours * 3600d, SampleSeconds, progress: line => Console.WriteLine($"soak: {line}"));
        Console.WriteLine(figures);
        var failures = figures.Failures.ToList();
        foreach (var failure in failures)
        {
            Console.WriteLine($"soak FAILED: {failure}");
        }

        return failures.Count == 0 ? 0 : 1;
    }
}
