using System.Numerics;
using Engine.UI;
using Shooter.Input;
using TargetDown.Interface;
using TargetDown.Scenes.Play;

namespace TargetDown.Scenes.Settings;

/// <summary>
/// The Keys page: every action of the toolkit's bindings table with its keys and its gamepad buttons, in a list that
/// scrolls, each action's keys on a button that waits for new ones; a reset to the toolkit's keys below. Pause stays on
/// Esc and is shown, not offered. The prompt and the swap offer are dialogs over the whole settings dialog.
/// </summary>
internal static class KeyBindingsPage
{
    public const float RowHeight = 48f;
    private const float HeaderHeight = 28f;
    private const float ListTop = -32f;
    private const float ListHeight = 276f;
    private const float ActionLeft = 12f;
    private const float ActionWidth = 176f;
    private const float KeyLeft = 196f;
    private const float KeyWidth = 260f;
    private const float PadLeft = 468f;
    private const float TextSize = 20f;
    private static readonly Vector2 ChoiceButton = new(200f, 56f);

    public static KeyBindingsList Build(RectTransform page)
    {
        var width = page.SizeDelta.X;
        Header(page, "Action", ActionLeft, ActionWidth);
        Header(page, "Keys", KeyLeft, KeyWidth);
        Header(page, "Gamepad", PadLeft, width - PadLeft);

        var view = UIKit.Panel("Bindings", page, UIKit.TopLeft, new Vector2(0f, ListTop), new Vector2(width, ListHeight), radius: 10f);
        view.SceneObject.AddComponent<RectMask>();
        IReadOnlyList<InputAction> actions = [.. DesktopBindings.Rebindable, InputAction.ReleaseCursor];
        var content = UIBuilder.Element("Content", view, UIKit.TopLeft, UIKit.TopLeft, Vector2.Zero, new Vector2(width, (actions.Count * RowHeight) + 8f));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Clamped;

        var list = page.SceneObject.AddComponent<KeyBindingsList>();
        for (var i = 0; i < actions.Count; i++)
        {
            Row(list, content, actions[i], i);
        }

        var reset = UIKit.Button("Reset Keys", page, "Reset to defaults", UIKit.TopLeft, new Vector2(0f, ListTop - ListHeight - 16f), new Vector2(240f, 52f), UIPalette.ButtonQuiet);
        reset.OnClick.AddListener(list.ResetToDefaults);
        UIKit.Label("Keys Hint", page, "Scroll the list for every action. Press a key to change it.", 18f, UIKit.TopLeft, new Vector2(256f, ListTop - ListHeight - 16f), new Vector2(width - 256f, 52f), color: UIPalette.TextDim);

        // Each on a canvas of its own just above the dialog's, as every popup of the game is.
        var above = (page.Canvas?.SortingOrder ?? 0) + 1;
        Prompt(list, LevelCanvases.Create("Key Prompt", above));
        Offer(list, LevelCanvases.Create("Swap Offer", above));
        return list;
    }

    private static void Header(RectTransform page, string text, float left, float width)
    {
        var header = UIKit.Label(text + " Header", page, text, 18f, UIKit.TopLeft, new Vector2(left, 0f), new Vector2(width, HeaderHeight), bold: true, color: UIPalette.TextDim);
        header.Wrap = false;
    }

    private static void Row(KeyBindingsList list, RectTransform content, InputAction action, int index)
    {
        var name = InputActionNames.Of(action);
        var top = -4f - (index * RowHeight);
        var label = UIKit.Label(name, content, name, TextSize, UIKit.TopLeft, new Vector2(ActionLeft, top), new Vector2(ActionWidth, RowHeight - 8f));
        label.Wrap = false;
        var keys = UIKit.Button(name + " Keys", content, string.Empty, UIKit.TopLeft, new Vector2(KeyLeft, top), new Vector2(KeyWidth, RowHeight - 8f), UIPalette.ButtonQuiet);
        if (action == InputAction.ReleaseCursor)
        {
            keys.Interactable = false;
        }
        else
        {
            keys.OnClick.AddListener(() => list.Listen(action));
        }

        var pad = UIKit.Label(name + " Gamepad", content, string.Empty, TextSize, UIKit.TopLeft, new Vector2(PadLeft, top), new Vector2(content.SizeDelta.X - PadLeft - 8f, RowHeight - 8f), color: UIPalette.TextDim);
        pad.Wrap = false;
        list.AddRow(action, keys.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!, pad);
    }

    private static void Prompt(KeyBindingsList list, Canvas canvas)
    {
        var panel = UIKit.Dialog("Shade", canvas, new Vector2(560f, 200f));
        UIKit.DialogHeading(panel, "NEW KEY", 32f);
        list.promptText = UIKit.Label("Prompt", panel, string.Empty, 22f, UIKit.TopLeft, new Vector2(30f, -80f), new Vector2(500f, 96f), TextAnchor.MiddleCenter);
        list.prompt = canvas.SceneObject;
        list.prompt.SetActive(false);
    }

    private static void Offer(KeyBindingsList list, Canvas canvas)
    {
        var panel = UIKit.Dialog("Shade", canvas, new Vector2(600f, 300f));
        UIKit.DialogHeading(panel, "KEY TAKEN", 32f);
        list.offerText = UIKit.Label("Offer", panel, string.Empty, 22f, UIKit.TopLeft, new Vector2(30f, -80f), new Vector2(540f, 120f), TextAnchor.MiddleCenter);
        var swap = UIKit.Button("Swap", panel, "Swap", UIKit.BottomLeft, new Vector2(40f, 28f), ChoiceButton, UIPalette.ButtonFace);
        swap.OnClick.AddListener(list.AcceptSwap);
        var cancel = UIKit.Button("Keep", panel, "Cancel", UIKit.BottomLeft, new Vector2(600f - 40f - ChoiceButton.X, 28f), ChoiceButton, UIPalette.ButtonQuiet);
        cancel.OnClick.AddListener(() =>
        {
            SettingsPanel.Click();
            list.Cancel();
        });
        cancel.IsCancel = true;
        list.offer = canvas.SceneObject;
        list.offer.SetActive(false);
    }
}
