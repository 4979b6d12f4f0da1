using System.Numerics;
using Engine.Core;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Interface;
using TargetDown.Synthesis.Icons;

namespace TargetDown.Scenes.Settings;

/// <summary>
/// The settings dialog, the same on the main menu and on a level's pause panel: a tab for each page (Controls, Keys,
/// Display, Audio) over the page shown, and Close at the bottom. It fits 680 x 640 canvas units, inside the 720 x 720 that
/// every window keeps whole. The screen it opens over decides what closing does.
/// </summary>
public static class SettingsDialog
{
    public const string Heading = "SETTINGS";

    public static readonly Vector2 Size = new(680f, 640f);

    private const float Margin = 40f;
    private const float TabTop = -96f;
    private const float PageTop = -164f;
    private static readonly Vector2 TabSize = new(140f, 48f);
    private static readonly Vector2 PageSize = new(600f, 384f);
    private static readonly Vector2 CloseSize = new(200f, 56f);

    /// <summary>Builds the dialog over the whole of <paramref name="parent"/>; the caller hides it until it is asked for.</summary>
    public static SettingsDialogParts Build(Component parent, GameAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var panel = UIKit.Dialog("Settings Dialog", parent, Size);
        var root = panel.Transform.Parent!.SceneObject;
        UIKit.DialogHeading(panel, Heading);
        var settings = root.AddComponent<SettingsPanel>();

        var names = SettingsPanel.PageNames;
        var gap = (Size.X - (2f * Margin) - (names.Count * TabSize.X)) / (names.Count - 1);
        var tabs = new Button?[names.Count];
        var pages = new SceneObject?[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            var index = i;
            tabs[i] = UIKit.Button(names[i] + " Tab", panel, names[i], UIKit.TopLeft, new Vector2(Margin + (i * (TabSize.X + gap)), TabTop), TabSize, UIPalette.ButtonQuiet);
            tabs[i]!.OnClick.AddListener(() =>
            {
                SettingsPanel.Click();
                settings.ShowPage(index);
            });
            pages[i] = UIBuilder.Element(names[i] + " Page", panel, UIKit.TopLeft, UIKit.TopLeft, new Vector2(Margin, PageTop), PageSize).SceneObject;
        }

        settings.tabs = tabs;
        settings.pages = pages;
        ControlsPage.Build(settings, Page(pages, 0));
        settings.keys = KeyBindingsPage.Build(Page(pages, 1));
        DisplayPage.Build(settings, Page(pages, 2));
        AudioPage.Build(settings, Page(pages, 3), assets);

        var close = UIKit.Button("Close", panel, "Close", new Vector2(1f, 0f), new Vector2(-Margin, 28f), CloseSize, UIPalette.ButtonFace, assets.Icon(GameIcons.Back));
        close.OnClick.AddListener(() => settings.close?.Invoke());

        // Esc or the gamepad's back closes the dialog; while the key list waits for a key, its prompt covers Close and takes Esc itself.
        close.IsCancel = true;
        return new SettingsDialogParts(root, panel, settings, close);
    }

    private static RectTransform Page(SceneObject?[] pages, int index) => pages[index]!.GetComponent<RectTransform>()!;
}
