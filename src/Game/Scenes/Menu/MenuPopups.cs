using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using TargetDown.Assets;
using TargetDown.Interface;
using TargetDown.Menus;
using TargetDown.Scenes.Play;
using TargetDown.Scenes.Settings;

namespace TargetDown.Scenes.Menu;

/// <summary>The menu's popups, each a dialog of the kit on a canvas of its own above the pages: settings, quit confirmation and messages.</summary>
internal static class MenuPopups
{
    private const int SettingsOrder = 40;
    private const int ExitOrder = 50;
    private const int MessageOrder = 60;
    private const float PopupSeconds = 0.25f;
    private static readonly Vector2 RowButton = new(200f, 60f);
    private static readonly Vector2 BottomButton = new(300f, 56f);

    public static void Build(MainMenuNew menu, GameAssets assets)
    {
        Settings(menu, assets);
        Exit(menu);
        Message(menu);
    }

    private static void Settings(MainMenuNew menu, GameAssets assets)
    {
        var canvas = LevelCanvases.Create("Settings Panel", SettingsOrder);
        var dialog = SettingsDialog.Build(canvas, assets);
        dialog.Settings.close = () => menu.settingsBtn(false);
        canvas.SceneObject.SetActive(false);
        menu.settingsPanel = canvas.SceneObject;

        // Beside Close; on the desktop neither shows unless asked for (restoring is a phone store's, deleting a developer's).
        var corner = new Vector2(40f, 28f);
        menu.restorePurchasesButton = UIKit.Button("Restore", dialog.Panel, "Restore purchases", UIKit.BottomLeft, corner, BottomButton, UIPalette.ButtonQuiet);
        menu.restorePurchasesButton.OnClick.AddListener(menu.RestorePurchases);
        var delete = UIKit.Button("Delete Prefs", dialog.Panel, "Delete all data", UIKit.BottomLeft, corner, BottomButton, UIPalette.Danger);
        delete.OnClick.AddListener(menu.DeletePrefs);
        menu.deleteButton = delete.SceneObject;
    }

    private static void Exit(MainMenuNew menu)
    {
        var (root, panel) = Screen("Exit Popup", ExitOrder, new Vector2(520f, 260f));
        UIKit.DialogHeading(panel, "QUIT THE GAME?");
        UIKit.Label("Question", panel, "Your progress is kept.", 24f, UIKit.TopLeft, new Vector2(30f, -92f), new Vector2(460f, 40f), TextAnchor.MiddleCenter, color: UIPalette.TextDim);
        var yes = UIKit.Button("Yes", panel, "Yes", UIKit.BottomLeft, new Vector2(40f, 28f), RowButton, UIPalette.Danger);
        yes.OnClick.AddListener(menu.YesButton);
        var no = UIKit.Button("No", panel, "No", UIKit.BottomLeft, new Vector2(280f, 28f), RowButton, UIPalette.ButtonFace);
        no.OnClick.AddListener(menu.NoButton);

        // Two presses of Enter from the menu page must not end the game: the focus starts on the safe answer.
        no.IsCancel = true;
        no.FocusFirst = true;

        var animator = root.AddComponent<Animator>();
        animator.AddState(MainMenuNew.ExitPopupInState, PopupSeconds)
            .TweenScale("Shade/Panel", new Vector3(0.6f), Vector3.One, 0f, PopupSeconds, Easing.OutBack);
        menu.exitPopup = root;
    }

    private static void Message(MainMenuNew menu)
    {
        var (root, panel) = Screen("Message Popup", MessageOrder, new Vector2(640f, 300f));
        menu.msgHeading = UIKit.DialogHeading(panel, string.Empty);
        menu.msgDescription = UIKit.Label("Description", panel, string.Empty, 26f, UIKit.TopLeft, new Vector2(30f, -96f), new Vector2(580f, 96f), TextAnchor.MiddleCenter);
        var ok = UIKit.Button("OK", panel, "OK", UIKit.BottomCenter, new Vector2(0f, 28f), RowButton, UIPalette.ButtonFace);
        ok.OnClick.AddListener(menu.OKButton);
        ok.IsCancel = true;
        menu.msgPopup = root;
    }

    private static (SceneObject Root, Image Panel) Screen(string name, int order, Vector2 size)
    {
        var canvas = LevelCanvases.Create(name, order);
        var panel = UIKit.Dialog("Shade", canvas, size);
        canvas.SceneObject.SetActive(false);
        return (canvas.SceneObject, panel);
    }
}
