using Engine.Scenes;
using TargetDown.Assets;
using TargetDown.LevelPlay.Touch;
using TargetDown.Levels;
using TargetDown.Levels.Building;

namespace TargetDown.Scenes;

/// <summary>
/// What --sandbox opens instead of the game: one level built with the shooter toolkit alone, to play and to look at,
/// with no winning, losing or store; the touch controls are there when they are on, so a level can be tried with them.
/// </summary>
public static class SandboxScene
{
    /// <summary>The build-list entry that builds <paramref name="level"/>; the sounds and pictures come from <paramref name="assets"/>, or none.</summary>
    public static SceneDefinition Definition(string name, Level level, GameAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new SceneDefinition(name, _ =>
        {
            var parts = LevelScene.Build(level, assets);
            TouchControls.BuildWhenOn(parts.Player, assets);
        });
    }
}
