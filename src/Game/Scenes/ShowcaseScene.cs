using TargetDown.Assets;
using TargetDown.Scenes.Showcase;

namespace TargetDown.Scenes;

/// <summary>The first scene until the studio logo exists: a tour of what the engine draws and plays.</summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(GameAssets assets)
    {
        ShowcaseRoom.Build(assets);
        ShowcaseUI.Build(assets);
    }
}
