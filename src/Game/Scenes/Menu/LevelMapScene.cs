using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Audio;
using TargetDown.Menus;

namespace TargetDown.Scenes.Menu;

/// <summary>
/// The level map as a scene of its own, a development aid: a chosen level is entered at once, as Play would enter it
/// from the menu.
/// </summary>
public static class LevelMapScene
{
    public const string Name = "Level Map";

    public static SceneDefinition Definition(GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return new SceneDefinition(Name, _ => Build(assets));
    }

    private static void Build(GameAssets assets)
    {
        GameSurvivors.EnsureCreated(assets);
        Cursor.LockState = CursorLockMode.None;
        new SceneObject("Map Camera").AddComponent<Engine.Rendering.Camera>().ClearColor = new Color(0.05f, 0.06f, 0.1f);
        var canvas = UIBuilder.Canvas("Level Canvas");
        canvas.SceneObject.GetComponent<CanvasScaler>()!.ScreenMatchMode = ScreenMatchMode.ShorterSide;
        LevelMapPage.Build(canvas, assets, level =>
        {
            SoundController.Sound?.Click();
            if (LevelSelection.Choose(level))
            {
                SceneManager.LoadScene(GameScenes.IndexOfLevel(level));
            }
        });
    }
}
