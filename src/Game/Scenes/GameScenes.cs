using Engine.Scenes;
using TargetDown.Assets;
using TargetDown.Levels;
using TargetDown.Levels.Building;
using TargetDown.Scenes.Menu;
using TargetDown.Scenes.Play;

namespace TargetDown.Scenes;

/// <summary>The game's build list, in build-index order: 0 the logo, 1 the main menu, n + 1 level n.</summary>
public static class GameScenes
{
    /// <summary>The build index of level <paramref name="level"/>.</summary>
    public static int IndexOfLevel(int level) => level + 1;

    /// <summary>The scenes, built with the sounds, icons and font made at start.</summary>
    public static IReadOnlyList<SceneDefinition> Create(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        // Leaving a level for the logo or the menu lets go of what was kept for restarting it.
        var scenes = new List<SceneDefinition>
        {
            new(LogoScene.Name, _ =>
            {
                LevelScene.ForgetBuilt();
                LogoScene.Build(assets, MenuScene.Name);
            }),
            new(MenuScene.Name, _ =>
            {
                LevelScene.ForgetBuilt();
                MenuScene.Build(assets);
            }),
        };
        for (var level = 1; level <= LevelFiles.Count; level++)
        {
            scenes.Add(GameLevelScene.Definition(level, assets));
        }

        return scenes;
    }
}
