using System.Globalization;
using Xunit.Abstractions;

namespace Game.Tests.Soak;

/// <summary>
/// The soak, shortened to a few minutes of game time: the monkey plays the whole game from a fixed seed, and the game
/// must come out of it as it went in. scripts/soak.sh runs the same soak for hours.
/// </summary>
[Collection(ManagedHeapCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    /// <summary>Game time of the shortened soak; TARGETDOWN_SOAK_SECONDS changes it.</summary>
    private const double GameSeconds = 300d;

    private const int Seed = 19;
    /// <summary>Least game time between two measures of the heap; the menu's visits decide when they fall.</summary>
    private const double SampleSeconds = 10d;

    [Fact]
    public void The_monkey_plays_the_whole_game_and_leaves_no_error_no_observer_no_object_and_no_memory_behind()
    {
        var seconds = Environment.GetEnvironmentVariable("TARGETDOWN_SOAK_SECONDS") is { Length: > 0 } given
            ? double.Parse(given, CultureInfo.InvariantCulture)
            : GameSeconds;

        var figures = SoakRun.Play(Seed, seconds, SampleSeconds);
        output.WriteLine(figures.ToString());

        Assert.Empty(figures.Failures);
    }
}
