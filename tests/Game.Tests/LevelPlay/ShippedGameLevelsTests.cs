using Engine.Diagnostics;
using TargetDown.Levels;

namespace Game.Tests.LevelPlay;

/// <summary>Every shipped level built as the game plays it, with the vendor stand-ins installed as the desktop host installs them.</summary>
public sealed class ShippedGameLevelsTests
{
    public static TheoryData<int> Numbers => [.. Enumerable.Range(1, LevelFiles.Count)];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_shipped_level_plays_as_a_game_level_without_a_warning(int number)
    {
        using var rig = new LevelRig(levelNumber: number, level: LevelFiles.Load(number), withServices: true);
        rig.Load();
        rig.Host.StepSeconds(1f);

        Assert.Equal(rig.Level.Enemies.Count, rig.Controller.totalEnemies);
        Assert.Equal(rig.Level.WinReward, rig.Controller.winReward);
        Assert.Equal(rig.Level.NoBulletsIsGameOver, rig.Controller.noBulletsIsGameOver);
        Assert.Empty(rig.Host.Log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }
}
