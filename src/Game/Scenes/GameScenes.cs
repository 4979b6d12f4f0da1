using Engine.Scenes;

namespace TargetDown.Scenes;

/// <summary>The game's build list, in build-index order.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        new SceneDefinition(ShowcaseScene.Name, ShowcaseScene.Build),
    ];
}
