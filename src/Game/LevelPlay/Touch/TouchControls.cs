using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Media;
using Engine.UI;
using Shooter.Input;
using Shooter.Player;
using TargetDown.Assets;
using TargetDown.Synthesis.Icons;

namespace TargetDown.LevelPlay.Touch;

/// <summary>
/// Builds the touch controls of a level on a canvas of their own: the movement joystick in the bottom-left corner and
/// the button pad in the bottom-right one, sized for thumbs, and hands both to the player's input layer. Anchored to
/// the corners, they keep clear of each other on wide, 4:3 and portrait windows alike.
/// </summary>
public static class TouchControls
{
    /// <summary>
    /// Below the level's other canvases: the touch controls never cover the HUD, and a panel opened over the level takes
    /// the pointers before they can reach a button beneath it.
    /// </summary>
    public const int SortingOrder = -10;

    /// <summary>Gap between the controls and the window's edges, in canvas units.</summary>
    public const float Margin = 36f;

    public const float JoystickSize = 250f;

    public const float KnobSize = 108f;

    private static readonly Color FaceColor = new(0.3f, 0.33f, 0.4f, 0.42f);
    private static readonly Color PictureColor = new(0.96f, 0.97f, 1f, 0.92f);
    private static readonly Color JoystickColor = new(0.07f, 0.09f, 0.14f, 0.38f);
    private static readonly Color KnobColor = new(0.96f, 0.97f, 1f, 0.6f);

    /// <summary>A press lights a button's face up, so a thumb feels it took.</summary>
    private static readonly ColorBlock FaceStates = new(Color.White, Color.White, new Color(2f, 2f, 2f, 1.7f), new Color(0.6f, 0.6f, 0.6f, 0.5f), 0.06f);

    /// <summary>
    /// The buttons in button order, each placed by its centre from the pad's bottom-right corner. Button 1 drives no
    /// action, so it is built for the scene's bindings but starts hidden; fire, under the thumb's rest, is the largest.
    /// </summary>
    private static readonly (string Name, string Icon, Vector2 Centre, float Size, bool Shown)[] Buttons =
    [
        ("Button 1", GameIcons.Jump, new Vector2(-235f, 215f), 104f, false),
        ("Fire", GameIcons.Fire, new Vector2(-95f, 95f), 150f, true),
        ("Aim", GameIcons.Aim, new Vector2(-262f, 72f), 116f, true),
        ("Reload", GameIcons.Reload, new Vector2(-84f, 262f), 104f, true),
    ];

    private static readonly Vector2 PadSize = new(330f, 330f);

    /// <summary>The names of the pad's buttons a player sees, in button order: what each does.</summary>
    public static IReadOnlyList<string> ShownButtons { get; } = [.. Buttons.Where(button => button.Shown).Select(button => button.Name)];

    /// <summary>Builds the controls when <see cref="TouchControlsSetting.IsOn"/> and wires them into the player's input layer; none otherwise.</summary>
    public static TouchControlsParts? BuildWhenOn(PlayerCharacter player, GameAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!TouchControlsSetting.IsOn)
        {
            return null;
        }

        var input = player.input ?? player.GetComponent<InputControl>();
        if (input is null)
        {
            Log.Error($"{player.Name} has no input layer; the touch controls are not built");
            return null;
        }

        return Build(input, assets);
    }

    /// <summary>
    /// Builds the controls into the active scene and makes <paramref name="input"/> read them: the pad drives fire, aim,
    /// reload and sprint, the joystick walking. Pictures come from <paramref name="assets"/>; without them the buttons
    /// show their faces only.
    /// </summary>
    public static TouchControlsParts Build(InputControl input, GameAssets? assets)
    {
        ArgumentNullException.ThrowIfNull(input);
        var canvas = UIBuilder.Canvas("Touch Controls", SortingOrder);
        canvas.SceneObject.AddComponent<TouchCursor>();
        var joystick = BuildJoystick(canvas);
        var pad = BuildPad(canvas, assets);
        input.moveJoystick = joystick;
        input.buttonPad = pad;
        input.useButtonPad = true;
        return new TouchControlsParts(canvas, pad, joystick);
    }

    private static Joystick BuildJoystick(Canvas canvas)
    {
        var centre = new Vector2(Margin + (JoystickSize / 2f), Margin + (JoystickSize / 2f));
        var background = Disc("Joystick", canvas, Vector2.Zero, centre, JoystickSize, JoystickColor);
        var knob = Disc("Knob", background, new Vector2(0.5f, 0.5f), Vector2.Zero, KnobSize, KnobColor);
        knob.RaycastTarget = false;
        var joystick = background.SceneObject.AddComponent<Joystick>();
        joystick.bgImg = background;
        joystick.knobImg = knob;
        return joystick;
    }

    private static ButtonPad BuildPad(Canvas canvas, GameAssets? assets)
    {
        var corner = new Vector2(1f, 0f);
        var area = UIBuilder.Element("Button Pad", canvas, corner, corner, new Vector2(-Margin, Margin), PadSize);
        var pad = area.SceneObject.AddComponent<ButtonPad>();
        pad.getAmmoSprite = assets?.Icon(GameIcons.NoAmmo);
        (Action Down, Action Up)[] handlers =
        [
            (pad.Button1_OnPinterDown, pad.Button1_OnPointerUp),
            (pad.Button2_OnPinterDown, pad.Button2_OnPointerUp),
            (pad.Button3_OnPinterDown, pad.Button3_OnPointerUp),
            (pad.Button4_OnPinterDown, pad.Button4_OnPointerUp),
        ];
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (name, icon, at, size, shown) = Buttons[i];
            var (down, up) = handlers[i];
            var trigger = BuildButton(area, name, at, size, assets?.Icon(icon)).AddComponent<EventTrigger>();
            trigger.AddListener(EventTriggerType.PointerDown, _ => down());
            trigger.AddListener(EventTriggerType.PointerUp, _ => up());
            pad.EnableButton(i + 1, shown);
        }

        return pad;
    }

    private static SceneObject BuildButton(RectTransform pad, string name, Vector2 centre, float size, Sprite? picture)
    {
        var face = Disc(name, pad, new Vector2(1f, 0f), centre, size, FaceColor);
        var feedback = face.SceneObject.AddComponent<Button>();
        feedback.TargetGraphic = face;

        // A pad for thumbs: the keyboard's focus landing here would keep Space from the game during play.
        feedback.Focusable = false;
        feedback.Colors = FaceStates;
        var image = UIBuilder.Element("Picture", face, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.56f, size * 0.56f))
            .SceneObject.AddComponent<Image>();
        image.Sprite = picture;
        image.Color = picture is null ? Color.Clear : PictureColor;
        image.RaycastTarget = false;
        return face.SceneObject;
    }

    /// <summary>A round image centred at <paramref name="centre"/> from the point <paramref name="anchor"/> of its parent.</summary>
    private static Image Disc(string name, Component parent, Vector2 anchor, Vector2 centre, float size, Color color)
    {
        var image = UIBuilder.Element(name, parent, anchor, new Vector2(0.5f, 0.5f), centre, new Vector2(size, size)).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = size / 2f;
        return image;
    }
}
