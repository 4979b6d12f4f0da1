using Engine.Scenes;
using TargetDown.Assets;

namespace TargetDown.Scenes;

/// <summary>The game's build list, in build-index order.</summary>
public static class GameScenes
{
    /// <summary>The scenes, built with the sounds, icons and font made at start.</summary>
    public static IReadOnlyList<SceneDefinition> Create(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return
        [
            new SceneDefinition(ShowcaseScene.Name, _ => ShowcaseScene.Build(assets)),
        ];
    }
}
