using Engine.Platform;
using TargetDown.Assets;
using TargetDown.Scenes.Showcase;

namespace TargetDown.Scenes;

/// <summary>
/// What --showcase opens instead of the game: a tour of what the engine draws and plays, and in a development build
/// the service kit with panels to try its ads and purchases. The window test checks the UI's scaling on it.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(GameAssets assets)
    {
        ShowcaseRoom.Build(assets);
        ShowcaseUI.Build(assets);
        if (Application.IsDevelopmentBuild)
        {
            ShowcaseKit.Build(assets);
        }
    }
}
