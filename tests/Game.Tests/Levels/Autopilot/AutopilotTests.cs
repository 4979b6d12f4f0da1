using System.Globalization;
using Xunit.Abstractions;
using TargetDown.Levels;

namespace Game.Tests.Levels.Autopilot;

/// <summary>The autopilot plays every shipped level from its start with the free weapon, as a player would.</summary>
public sealed class AutopilotTests(ITestOutputHelper output)
{
    /// <summary>Game time a level may take to clear.</summary>
    private const float GameTimeBound = 600f;

    public static TheoryData<int> Numbers => [.. Enumerable.Range(1, LevelFiles.Count)];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_autopilot_clears_every_level_with_the_free_weapon_within_ten_minutes_of_game_time(int number)
    {
        using var run = new LevelPlaythrough(number);
        run.GiveAmpleAmmunition();

        // The autopilot shows that every level can be cleared by playing it, not that a lone gunman with no sense
        // of cover survives it: it gets hit points without end, and the damage it takes, counted in the player's
        // usual hit points, is written out as a measure of the threat.
        var lifetime = run.Player.maximumHitPoints;
        run.Player.maximumHitPoints = run.Player.hitPoints = float.MaxValue;
        var damage = 0f;
        run.Player.Damaged += (_, amount) => damage += amount;
        var pilot = new Autopilot(run.Input, run.Player, run.Enemies, run.Parts.Navigation, LevelPlaythrough.FreeWeapon);
        var frames = (int)(GameTimeBound / run.Host.FrameDelta);
        var climbs = 0;
        for (var frame = 0; frame < frames && run.Living > 0; frame++)
        {
            var wasClimbing = run.Player.movement!.Suspended;
            pilot.Drive();
            run.Host.Step();
            climbs += !wasClimbing && run.Player.movement.Suspended ? 1 : 0;
        }

        var weapon = run.FreeWeaponBehavior;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {number:00}: {run.Enemies.Count - run.Living}/{run.Enemies.Count} down in {LevelPlaythrough.GameTime:F1} s of game time, damage taken {damage:F0} ({damage / lifetime:F1} lives), shots {weapon.ShotsFired}, ledges climbed {climbs}, unstuck {pilot.Unsticks} times"));
        Assert.True(run.Living == 0, $"{run.Living} enemies still stand on level {number} after {LevelPlaythrough.GameTime:F1} s; the autopilot was after {pilot.Target?.Name} at {pilot.Target?.Transform.Position}, standing at {run.Player.Transform.Position}");
    }
}
