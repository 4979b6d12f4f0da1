using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Audio;
using TargetDown.Interface;
using TargetDown.LevelPlay;
using TargetDown.Levels;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Scenes.Play;

/// <summary>
/// What a level's scene shows when its file does not read: which level, its first faults where they are, and the
/// way back to the main menu. Without it a damaged file left an empty scene that nothing could leave.
/// </summary>
public static class LevelFaultScreen
{
    /// <summary>The most faults the screen lists; the log holds all of them.</summary>
    public const int ShownFaults = 4;

    private const float Width = 820f;
    private static readonly Vector2 ButtonSize = new(300f, 56f);

    /// <summary>Builds the screen for level <paramref name="number"/> into the active scene; returns its way back to the menu.</summary>
    public static Button Build(GameAssets assets, int number, IReadOnlyList<LevelError> faults)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(faults);
        Cursor.LockState = CursorLockMode.None;
        new SceneObject("Fault Camera").AddComponent<Camera>().ClearColor = new Color(0.05f, 0.06f, 0.1f);
        var canvas = LevelCanvases.Create("Fault Canvas", LevelCanvases.PanelOrder);
        var panel = UIKit.Panel("Fault Panel", canvas, UIKit.Center, Vector2.Zero, new Vector2(Width, 440f));
        var heading = UIKit.Label("Heading", panel, string.Create(CultureInfo.InvariantCulture, $"LEVEL {number} CANNOT BE PLAYED"), 36f, UIKit.TopLeft, new Vector2(30f, -26f), new Vector2(Width - 60f, 52f), TextAnchor.MiddleCenter, bold: true, color: UIPalette.Danger);
        heading.Wrap = false;
        UIKit.Label("Subtitle", panel, "Its file is damaged; installing the game again brings it back.", 22f, UIKit.TopLeft, new Vector2(40f, -84f), new Vector2(Width - 80f, 30f), TextAnchor.MiddleCenter, color: UIPalette.TextDim);
        UIKit.Label("Faults", panel, Describe(faults), 20f, UIKit.TopLeft, new Vector2(40f, -136f), new Vector2(Width - 80f, 196f), TextAnchor.UpperLeft);
        var menu = UIKit.Button("Main Menu", panel, "Main menu", UIKit.BottomCenter, new Vector2(0f, 30f), ButtonSize, UIPalette.ButtonFace, assets.Icon(GameIcons.Back));
        menu.IsCancel = true;
        menu.OnClick.AddListener(static () =>
        {
            SoundController.Sound?.Click();
            SceneManager.LoadScene(GameController.MenuBuildIndex);
        });
        return menu;
    }

    /// <summary>The first faults, each as the file's name, line and column and what is wrong there.</summary>
    private static string Describe(IReadOnlyList<LevelError> faults)
    {
        var lines = faults.Take(ShownFaults).Select(f => $"{Path.GetFileName(f.File)}:{f.Line}:{f.Column}: {f.Message}").ToList();
        if (faults.Count > ShownFaults)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"and {faults.Count - ShownFaults} more: the log lists every fault"));
        }

        return string.Join('\n', lines);
    }
}
