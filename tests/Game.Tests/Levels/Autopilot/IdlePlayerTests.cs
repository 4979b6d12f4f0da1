using System.Globalization;
using TargetDown.Levels;
using Xunit.Abstractions;

namespace Game.Tests.Levels.Autopilot;

/// <summary>A player who stands at the start and does nothing, on every shipped level.</summary>
public sealed class IdlePlayerTests(ITestOutputHelper output)
{
    /// <summary>Game time the enemies have to find and kill a player who never moves.</summary>
    private const float GameTimeBound = 600f;

    public static TheoryData<int> Numbers => [.. Enumerable.Range(1, LevelFiles.Count)];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_player_who_stands_still_at_the_start_is_killed_where_enemies_can_walk_to_it(int number)
    {
        using var run = new LevelPlaythrough(number);
        var start = run.Level.PlayerStart;
        var walkers = run.Level.Enemies.Count(e => run.Parts.Navigation.IsReachable(e.Cell.X, e.Cell.Z, start.X, start.Z, allowClimb: false));
        Assert.False(run.Player.invulnerable);

        var frames = (int)(GameTimeBound / run.Host.FrameDelta);
        for (var frame = 0; frame < frames && !run.Player.IsDead; frame++)
        {
            run.Host.Step();
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {number:00}: {walkers}/{run.Enemies.Count} enemies can walk to the start; the player {(run.Player.IsDead ? "was killed" : "still stands")} after {LevelPlaythrough.GameTime:F1} s of game time"));
        if (walkers > 0)
        {
            Assert.True(run.Player.IsDead, $"the idle player still stands on level {number} after {LevelPlaythrough.GameTime:F0} s, with {run.Player.hitPoints:F0} hit points");
        }
    }
}
