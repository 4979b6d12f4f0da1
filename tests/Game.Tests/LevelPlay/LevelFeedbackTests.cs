/*
 * Checks the feedback a level gives in a fight: the kill notice, the red edges at low health, the
 * arc towards a shooter and the head bob setting. Each test loads the same small hall through a
 * LevelRig, acts on the player, the enemies or a setting, then steps at least a frame before
 * reading the result. The AfterBuild hook decides which enemies are active, so it has to be set
 * before Load.
 */
using System.Numerics;
using Engine.Core;
using Engine.Persistence;
using Shooter.Enemies;
using Shooter.Interface;
using Shooter.Player;
using TargetDown.LevelPlay;
using TargetDown.Levels;

namespace Game.Tests.LevelPlay;

/// <summary>
/// What a level shows the player of the fight, in a hall with an enemy ahead of the player, one on each side, one
/// behind and one behind to the right. The enemies are switched off unless a test needs one to shoot.
/// </summary>
public sealed class LevelFeedbackTests : IDisposable
{
    private const string Hall = """
        name: Hall
        winReward: 10
        noBulletsIsGameOver: false
        enemy N: Grunt
        enemy E: Grunt
        enemy W: Grunt
        enemy S: Grunt
        enemy X: Grunt
        grid:
        ###########
        #....N....#
        #.........#
        #W...@...E#
        #.........#
        #....S..X.#
        ###########
        """;

    private readonly LevelRig _rig = new(level: LevelReader.Read("hall.txt", Hall, EnemyKinds.IsKnown).Level!);

    public LevelFeedbackTests()
    {
        // Keeps the enemies from interfering with the tests about kills, health and head bob. A
        // test that needs a shooter assigns its own hook, which replaces this one.
        _rig.AfterBuild = parts =>
        {
            foreach (var enemy in parts.Level.Enemies)
            {
                enemy.Enabled = false;
            }
        };
    }

    public void Dispose() => _rig.Dispose();

    private PlayerCharacter Player => _rig.Parts.Level.Player;

    private IReadOnlyList<NpcAI> Enemies => _rig.Parts.Level.Enemies;

    private HeadBob Bob => Player.look!.SceneObject.GetComponent<HeadBob>()!;

    [Fact]
    public void Each_kill_shows_a_short_notice_with_the_count_of_enemies_left()
    {
        _rig.Load();
        var notice = UI<KillNotice>();
        Assert.False(notice.Showing);

        var counts = new List<string>();
        // Five enemies fall one at a time. The count is read one frame after each kill, giving 4,
        // 3, 2 and 1 left, and the last kill changes the wording to "ALL DOWN".
        for (var kill = 0; kill < Enemies.Count; kill++)
        {
            _rig.KillEnemies(1);
            _rig.Host.Step();
            Assert.True(notice.Showing);
            Assert.Equal("ENEMY DOWN", Texts(notice)[0]);
            counts.Add(notice.CountText);
            _rig.Host.StepSeconds(0.5f);
        }

        Assert.Equal(["4 LEFT", "3 LEFT", "2 LEFT", "1 LEFT", "ALL DOWN"], counts);
        _rig.Host.StepSeconds(notice.showTime);
        Assert.False(notice.Showing);
        // The notice component stays in place when its time is up; its only child is what goes
        // inactive.
        Assert.False(notice.Transform.Children.Single().SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_kill_notice_counts_as_the_head_up_display_does()
    {
        _rig.Load();
        _rig.KillEnemies(2);
        _rig.Host.Step();

        var notice = UI<KillNotice>();
        // Both numbers come from separate places, so this catches the notice drifting from the
        // totals the controller keeps.
        Assert.Equal(_rig.Controller.totalEnemies - _rig.Controller.deadEnemies, notice.Left);
    }

    [Fact]
    public void The_edges_go_red_once_the_player_is_low_on_health()
    {
        _rig.Load();
        var vignette = UI<LowHealthVignette>();
        // 65 points of damage must leave the edges clear and 75 in all must redden them, so the
        // threshold lies between the two hits.
        Player.ApplyDamage(65f);
        _rig.Host.Step();
        Assert.False(vignette.Showing);

        Player.ApplyDamage(10f);
        _rig.Host.Step();

        Assert.True(vignette.Showing);
    }

    [Fact]
    public void An_enemy_that_hits_the_player_from_the_side_gets_an_arc_on_that_side()
    {
        // Replaces the constructor's hook, leaving one enemy on. E stands in column 9 of the grid
        // and X in column 8, so the largest X coordinate picks E.
        _rig.AfterBuild = parts =>
        {
            var east = parts.Level.Enemies.MaxBy(e => e.Transform.Position.X);
            foreach (var enemy in parts.Level.Enemies.Where(e => e != east))
            {
                enemy.Enabled = false;
            }
        };
        _rig.Load();
        // Enough health to outlast the wait below, which may run for 3600 frames.
        Player.hitPoints = 1e6f;
        var shooter = Enemies.Single(e => e.Enabled);

        // A graze turns the enemy to the player, whom it would not otherwise look for.
        shooter.ApplyDamage(1f);

        _rig.Host.StepUntil(() => Player.LastDamageSource is not null, 60 * 60);
        _rig.Host.Step();

        // The player faces north, so the enemy in the east is on the right of the screen.
        Assert.True(shooter.Transform.Position.X > Player.Transform.Position.X + 3f, $"the shooter stands at {shooter.Transform.Position}");
        var arc = Assert.Single(UI<DamageIndicator>().Arcs, a => a.SceneObject.ActiveInHierarchy);
        // Normalising drops the arc's distance from the centre and keeps its direction. An X above
        // 0.9 puts it within about 26 degrees of straight right.
        var at = Vector2.Normalize(arc.RectTransform.AnchoredPosition);
        Assert.True(at.X > 0.9f, $"the arc sits at {arc.RectTransform.AnchoredPosition}");
    }

    [Fact]
    public void The_head_bob_is_on_unless_the_setting_turns_it_off()
    {
        _rig.Load();
        Assert.True(Bob.bobbing);

        HeadBobSetting.Store(false);
        _rig.Host.Step();

        Assert.False(Bob.bobbing);
        // The fallback is 1, so reading 0 proves the choice was stored and is not just missing.
        Assert.Equal(0, Preferences.GetInt(HeadBobSetting.Key, 1));
    }

    [Fact]
    public void A_level_started_with_the_head_bob_off_keeps_it_off_until_the_setting_turns_it_on()
    {
        // Stored before Load, so this covers the value a level starts with, where the test above
        // covers a change during play.
        HeadBobSetting.Store(false);
        _rig.Load();
        _rig.Host.Step();
        Assert.False(Bob.bobbing);

        HeadBobSetting.Store(true);
        _rig.Host.Step();

        Assert.True(Bob.bobbing);
    }

    /// <summary>
    /// Inactive children are included because a notice or vignette may be hidden when a test asks
    /// for it.
    /// </summary>
    private T UI<T>()
        where T : Component => _rig.Parts.Controller.HUD!.GetComponentInChildren<T>(includeInactive: true)!;

    private static List<string> Texts(KillNotice notice) =>
        [.. notice.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true).Select(t => t.Value)];
}
