using Engine.Core;
using Engine.UI;
using Shooter.Interface;
using TargetDown.Levels.Building;
using TargetDown.LevelPlay;
using TargetDown.LevelPlay.Touch;

namespace TargetDown.Scenes.Play;

/// <summary>What <see cref="GameLevelScene.Build"/> made: the toolkit's level, the touch controls when they are on, the controller and the interface around it, the enemy marks among it.</summary>
public sealed record GameLevelParts(
    LevelSceneParts Level,
    TouchControlsParts? Touch,
    GameController Controller,
    MessageCanvas Notice,
    Button PauseButton,
    GameLevelButtons Buttons,
    Template RewardedAmmoPopup,
    EnemyMarkers EnemyMarkers);
