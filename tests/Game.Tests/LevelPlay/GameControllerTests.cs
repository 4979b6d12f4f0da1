using Engine.Diagnostics;
using Engine.Input;
using Engine.Persistence;
using Engine.Timing;
using Orvel;
using TargetDown.LevelPlay;
using TargetDown.Progress;

namespace Game.Tests.LevelPlay;

/// <summary>The game controller's per-frame rules in a headless level, stepped at 60 frames a second.</summary>
public sealed class GameControllerTests : IDisposable
{
    private LevelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Dying_in_the_frame_of_the_last_kill_loses_the_level()
    {
        _rig.Load();
        _rig.KillEnemies(2);
        _rig.Parts.Level.Player.ApplyDamage(500f);
        _rig.Host.StepSeconds(2.2f);

        var controller = _rig.Controller;
        Assert.Equal(GameController.DeadText, controller.gameOverText!.Value);
        Assert.True(controller.gameOver!.ActiveSelf);
        Assert.False(controller.gameWin!.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f, "0", true)]
    [InlineData(1.0f, "1", false)]
    public void Hit_points_below_one_count_as_dead(float hitPoints, string shown, bool dead)
    {
        _rig.Load();
        _rig.Parts.Level.Player.hitPoints = hitPoints;
        _rig.Host.Step();

        Assert.Equal(shown, _rig.Controller.healthText!.Value);
        Assert.Equal(dead, _rig.Controller.isGameover);
        Assert.Equal(dead, _rig.Controller.IsInvoking(nameof(GameController.GameOver)));
    }

    [Theory]
    [InlineData(10, 0, "red")]
    [InlineData(11, 30, "yellow")]
    [InlineData(20, 0, "yellow")]
    [InlineData(21, 0, "white")]
    public void The_ammunition_colour_follows_the_reserve_alone(int reserve, int magazine, string colour)
    {
        _rig.Load();
        _rig.WeaponInHand.Ammo = reserve;
        _rig.WeaponInHand.BulletsLeft = magazine;
        _rig.Host.Step();

        var expected = colour switch
        {
            "red" => GameController.Red,
            "yellow" => GameController.Yellow,
            _ => GameController.White,
        };
        Assert.Equal(expected, _rig.Controller.ammo_bulletsText!.Color);
        Assert.Equal($"{magazine} \\ {reserve}", _rig.Controller.ammo_bulletsText.Value);
    }

    [Fact]
    public void The_display_counts_enemies_killed_out_of_the_total()
    {
        _rig.Load();
        Assert.Equal("0 \\ 2", _rig.Controller.enemiesText!.Value);

        _rig.KillEnemies(1);
        _rig.Host.Step();

        Assert.Equal("1 \\ 2", _rig.Controller.enemiesText.Value);
    }

    [Fact]
    public void Health_stays_red_after_healing_from_twenty()
    {
        _rig.Load();
        var player = _rig.Parts.Level.Player;
        player.hitPoints = 20f;
        _rig.Host.Step();
        player.Heal(60f);
        _rig.Host.Step();

        Assert.Equal("80", _rig.Controller.healthText!.Value);
        Assert.Equal(GameController.Red, _rig.Controller.healthText.Color);
    }

    [Fact]
    public void No_ammo_is_posted_once_per_empty_spell()
    {
        var posted = 0;
        MessageManager.main.AddObserver(GameController.NoAmmoMessageID, _ => posted++);
        _rig.Load();
        Empty();
        _rig.Host.Step(5);
        Assert.Equal(1, posted);

        _rig.WeaponInHand.Ammo = 5;
        _rig.Host.Step();
        Empty();
        _rig.Host.Step(5);

        Assert.Equal(2, posted);
        Assert.False(_rig.Controller.isGameover);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Running_dry_loses_only_where_the_level_says_so(bool noBulletsIsGameOver)
    {
        Reload(() => new LevelRig(noBulletsIsGameOver: noBulletsIsGameOver));
        Empty();
        _rig.Host.StepSeconds(2.2f);

        var controller = _rig.Controller;
        Assert.Equal(noBulletsIsGameOver, controller.gameOver!.ActiveSelf);
        Assert.Equal(noBulletsIsGameOver ? GameController.OutOfAmmoText : string.Empty, controller.gameOverText!.Value);
    }

    [Fact]
    public void A_level_starts_on_its_own_weapon_s_counts_not_on_the_last_level_s()
    {
        Reload(() => new LevelRig(noBulletsIsGameOver: true));
        GameController.bulletsLeft = 0;
        GameController.ammoLeft = 0;
        var posted = 0;
        MessageManager.main.AddObserver(GameController.NoAmmoMessageID, _ => posted++);
        _rig.Load();
        _rig.Host.Step(3);

        Assert.Equal(0, posted);
        Assert.False(_rig.Controller.isGameover);
        Assert.Equal(_rig.WeaponInHand.Ammo, GameController.ammoLeft);
    }

    [Fact]
    public void A_win_with_the_cash_near_its_top_leaves_the_most_cash_can_hold()
    {
        _rig.Load();
        Prefs.Instance!.CurrentCash = int.MaxValue - 100;
        _rig.KillEnemies(2);
        _rig.Host.StepSeconds(2.2f);

        Assert.Equal(int.MaxValue, Prefs.Instance.CurrentCash);
        Assert.Equal("2147483647", _rig.Controller.totalCash!.Value);
    }

    [Fact]
    public void A_win_unlocks_the_next_level_once_and_pays_every_time()
    {
        _rig.Load();
        _rig.KillEnemies(2);
        _rig.Host.StepSeconds(2.2f);
        Assert.True(_rig.Controller.gameWin!.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt(LevelUnlocks.Key(4), 0));
        Assert.Equal(250, Prefs.Instance!.CurrentCash);
        Assert.Equal("CASH REWARD\t\t\t250", _rig.Controller.winCash!.Value);
        Assert.Equal("250", _rig.Controller.totalCash!.Value);

        Preferences.SetInt(LevelUnlocks.Key(4), 7);
        _rig.Load();
        _rig.KillEnemies(2);
        _rig.Host.StepSeconds(2.2f);

        Assert.Equal(7, Preferences.GetInt(LevelUnlocks.Key(4), 0));
        Assert.Equal(500, Prefs.Instance.CurrentCash);
        Assert.Equal("500", _rig.Controller.totalCash!.Value);
    }

    [Fact]
    public void A_level_without_enemies_is_won_two_seconds_after_it_starts()
    {
        // No level file may go without an enemy; one that is inactive as the level starts is not counted.
        Reload(() => new LevelRig(enemies: 1) { AfterBuild = parts => parts.Level.Enemies[0].SceneObject.SetActive(false) });
        Assert.Equal(0, _rig.Controller.totalEnemies);
        Assert.True(_rig.Controller.IsInvoking(nameof(GameController.LevelComplete)));
        _rig.Host.StepSeconds(2.1f);

        Assert.True(_rig.Controller.gameWin!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Bought_ad_removal_keeps_the_end_panels_free_of_interstitials(bool win, bool adsRemoved)
    {
        _rig.Load();
        Prefs.Instance!.IsNoAdsPurchased = adsRemoved;
        if (win)
        {
            _rig.KillEnemies(2);
        }
        else
        {
            _rig.Parts.Level.Player.ApplyDamage(500f);
        }

        _rig.Host.StepSeconds(2.1f);

        var ad = win ? nameof(GameController.showAdStatic) : nameof(GameController.showAdVideo);
        Assert.True((win ? _rig.Controller.gameWin : _rig.Controller.gameOver)!.ActiveSelf);
        Assert.Equal(!adsRemoved, _rig.Controller.IsInvoking(ad));
    }

    [Fact]
    public void Holding_i_for_three_frames_inverts_invulnerability_three_times()
    {
        _rig.Load();
        _rig.Input.Press(KeyCode.I);
        _rig.Host.Step(3);
        _rig.Input.Release(KeyCode.I);
        _rig.Host.Step();

        Assert.True(_rig.Parts.Level.Player.invulnerable);
        Assert.Equal(GameController.Magenta, _rig.Controller.healthText!.Color);
    }

    [Fact]
    public void A_selected_weapon_outside_the_catalogue_plays_weapon_zero_with_a_warning()
    {
        Preferences.SetInt("SelectedWeapon", 99);
        _rig.Load();
        _rig.Host.Step(30);

        Assert.Contains(_rig.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("selected weapon 99", StringComparison.Ordinal));
        Assert.Equal(0, _rig.WeaponInHand.weaponNumber);
    }

    [Fact]
    public void The_equipped_weapon_once_bought_is_taken_in_hand_with_its_catalogue_statistics()
    {
        var catalogue = Engine.Assets.Resources.Load<WeaponsInfo>(WeaponsInfo.CataloguePath)!;
        var last = catalogue.weapons.Length - 1;
        Preferences.SetInt($"HasWeaponNumber{last}", 1);
        Preferences.SetInt("SelectedWeapon", last);
        _rig.Load();
        _rig.Host.StepSeconds(1f);

        var weapon = _rig.WeaponInHand;
        var entry = catalogue.weapons[last];
        Assert.Equal(last, weapon.weaponNumber);
        Assert.Equal(entry.Name, weapon.Name);
        Assert.Equal(entry.magazineSize, weapon.bulletsPerClip);
        Assert.Equal(entry.ammo, weapon.Ammo);
        Assert.Equal((int)entry.damage, weapon.damage);
    }

    [Fact]
    public void The_pause_button_stops_time_and_resume_brings_the_display_back()
    {
        _rig.Load();
        _rig.Parts.PauseButton.OnClick.Invoke();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(_rig.Controller.pausePanel!.ActiveSelf);
        Assert.False(_rig.Controller.HUD!.ActiveSelf);

        _rig.Parts.Buttons.Resume.OnClick.Invoke();

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_rig.Controller.pausePanel.ActiveSelf);
        Assert.True(_rig.Controller.HUD.ActiveSelf);
    }

    [Fact]
    public void Escape_takes_the_pause_button_s_path_and_frees_the_cursor_until_resume()
    {
        _rig.Load();
        Tap(KeyCode.Escape);
        Assert.True(_rig.Controller.pausePanel!.ActiveSelf);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);

        Tap(KeyCode.Escape);

        Assert.False(_rig.Controller.pausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
    }

    private void Tap(KeyCode key)
    {
        _rig.Input.Press(key);
        _rig.Host.Step();
        _rig.Input.Release(key);
        _rig.Host.Step();
    }

    private void Empty()
    {
        _rig.WeaponInHand.BulletsLeft = 0;
        _rig.WeaponInHand.Ammo = 0;
    }

    private void Reload(Func<LevelRig> rig)
    {
        // One host at a time: disposing one resets the process state the next one set up.
        _rig.Dispose();
        _rig = rig();
        _rig.Load();
    }
}
