using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scenes;
using TargetDown.Assets;
using TargetDown.Levels;
using TargetDown.Levels.Building;
using TargetDown.LevelPlay;
using TargetDown.LevelPlay.Touch;
using TargetDown.Progress;
using TargetDown.Settings;

namespace TargetDown.Scenes.Play;

/// <summary>
/// A level as the game plays it: the toolkit's level with the game's weapons and, when they are on, the touch
/// controls; around it the game controller with the level's reward and ammunition rule, the player kept as the
/// settings say, the head-up display with its enemy marks, the pause (with the settings), loss, win and loading panels,
/// the mission notice and the rewarded-ammo popup on every weapon. The objects living for the whole run are made
/// first when the level is the first scene of the run.
/// </summary>
public static class GameLevelScene
{
    /// <summary>
    /// A build-list entry that reads level <paramref name="number"/>'s file when the scene loads; a file that does not
    /// read gives the <see cref="LevelFaultScreen"/> instead of the level.
    /// </summary>
    public static SceneDefinition Definition(int number, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return SceneDefinition.InSteps(LevelScene.NameOf(number), _ => StepsOf(number, assets));
    }

    /// <summary>Builds <paramref name="level"/> into the active scene.</summary>
    /// <param name="level">The level read from its file.</param>
    /// <param name="assets">The game's pictures and sounds.</param>
    /// <param name="number">The level's number in the game, 0 for one played outside the game's order; the first level's notice shows how to play.</param>
    public static GameLevelParts Build(Level level, GameAssets assets, int number = 0)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(assets);
        GameLevelParts? parts = null;
        foreach (var _ in StepsOf(level, assets, number, built => parts = built))
        {
        }

        return parts!;
    }

    private static IEnumerable StepsOf(int number, GameAssets assets)
    {
        var file = LevelFiles.PathOf(number);
        var read = LevelFiles.LoadFile(file);
        yield return null;
        if (read.Level is { } level)
        {
            foreach (var step in StepsOf(level, assets, number, null))
            {
                yield return step;
            }
        }
        else
        {
            Log.Error($"level {number} could not be read from {file}; its scene shows the fault and the way back to the menu");
            LevelFaultScreen.Build(assets, number, read.Errors);
        }
    }

    private static IEnumerable StepsOf(Level level, GameAssets assets, int number, Action<GameLevelParts>? built)
    {
        GameSurvivors.EnsureCreated(assets);
        LevelSceneParts? toolkit = null;
        foreach (var step in LevelScene.Steps(level, assets, static item => item.AddComponent<GameWeapon>(), done => toolkit = done))
        {
            yield return step;
        }

        yield return null;
        var parts = toolkit!;
        var touch = TouchControls.BuildWhenOn(parts.Player, assets);
        var popup = LevelPopups.RewardedAmmo(assets);
        foreach (var item in parts.Player.weapons?.weaponOrder ?? [])
        {
            if (item?.GetComponent<GameWeapon>() is { } weapon)
            {
                weapon.rewardedAmmoPopup = popup;
            }
        }

        var hud = LevelHud.Build(assets, parts);
        yield return null;
        var panels = LevelPanels.Build(assets);
        var controller = new SceneObject("Game Controller").AddComponent<GameController>();
        controller.HUD = hud.Root;
        controller.gameOver = panels.Loss;
        controller.gameWin = panels.Win;
        controller.loading = panels.Loading;
        controller.pausePanel = panels.Pause;
        controller.quitConfirmation = panels.QuitConfirmation;
        controller.settingsPanel = panels.Settings.Root;
        panels.Settings.Settings.close = controller.CloseSettings;
        controller.gameOverText = panels.LossHeading;
        controller.healthText = hud.Health;
        controller.enemiesText = hud.Enemies;
        controller.ammo_bulletsText = hud.Ammunition;
        controller.winCash = panels.WinCash;
        controller.totalCash = panels.TotalCash;
        controller.playerComponent = parts.Player;
        controller.noBulletsIsGameOver = level.NoBulletsIsGameOver;
        controller.winReward = level.WinReward;
        Bind(controller, hud.Pause, panels.Buttons);

        if (touch is not null)
        {
            var follower = controller.SceneObject.AddComponent<TouchControlsWithHud>();
            follower.controls = touch.Canvas;
            follower.hud = hud.Root;
        }

        var settings = controller.SceneObject.AddComponent<LevelPlayerSettings>();
        settings.player = parts.Player;
        settings.hud = hud.Root;
        settings.assets = assets;
        settings.touch = touch;

        var notice = LevelPopups.Notice(assets, hud.Root, withControls: number == LevelUnlocks.FirstLevel);
        var desktop = controller.SceneObject.AddComponent<LevelDesktopControls>();
        desktop.controller = controller;
        desktop.notice = notice;
        if (Application.IsDevelopmentBuild)
        {
            controller.SceneObject.AddComponent<LevelDevKeys>().controller = controller;
        }

        built?.Invoke(new GameLevelParts(parts, touch, controller, notice, hud.Pause, panels.Buttons, popup, hud.EnemyMarkers));
    }

    private static void Bind(GameController controller, Engine.UI.Button pause, GameLevelButtons buttons)
    {
        pause.OnClick.AddListener(controller.pauseGame);
        buttons.Resume.OnClick.AddListener(controller.resumeGame);
        buttons.Settings.OnClick.AddListener(controller.OpenSettings);
        buttons.PauseRestart.OnClick.AddListener(controller.Restart);
        buttons.PauseMenu.OnClick.AddListener(controller.Menu);
        buttons.Store.OnClick.AddListener(controller.ShowStore);
        buttons.Quit.OnClick.AddListener(controller.AskToQuit);
        buttons.QuitYes.OnClick.AddListener(controller.Quit);
        buttons.QuitNo.OnClick.AddListener(controller.KeepPlaying);
        buttons.LossRestart.OnClick.AddListener(controller.Restart);
        buttons.LossMenu.OnClick.AddListener(controller.Menu);
        buttons.Next.OnClick.AddListener(controller.Next);
        buttons.WinRestart.OnClick.AddListener(controller.Restart);
        buttons.WinMenu.OnClick.AddListener(controller.Menu);
    }
}
