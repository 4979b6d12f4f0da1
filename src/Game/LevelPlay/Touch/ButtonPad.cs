using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Media;
using Engine.Routines;
using Engine.UI;
using Orvel;
using Shooter.Input;

namespace TargetDown.LevelPlay.Touch;

/// <summary>
/// The on-screen pad of four buttons, which are the first four children of its object in button order. Each button's
/// pointer-down and pointer-up events drive a "pressed" state, true only in the frame the button went down, and a
/// "held" state, true until the finger comes up. Out of ammunition, the reload button (button 4) shows
/// <see cref="getAmmoSprite"/> for the rest of the scene.
/// </summary>
public sealed class ButtonPad : Behaviour, IButtonPadSource
{
    /// <summary>Posted by the game controller when the weapon in hand has neither magazine nor reserve bullets left.</summary>
    public const string NoAmmoMessageID = "NoAmmo";

    private const int ButtonCount = 4;

    /// <summary>The picture given to button 4 when the player has no ammunition left; configured on the scene object.</summary>
    public Sprite? getAmmoSprite;

    private bool button1Pressed;
    private bool button1Held;
    private bool button2Pressed;
    private bool button2Held;
    private bool button3Pressed;
    private bool button3Held;
    private bool button4Pressed;
    private bool button4Held;

    public bool Button1Pressed => button1Pressed;

    public bool Button1Held => button1Held;

    public bool Button2Pressed => button2Pressed;

    public bool Button2Held => button2Held;

    public bool Button3Pressed => button3Pressed;

    public bool Button3Held => button3Held;

    public bool Button4Pressed => button4Pressed;

    public bool Button4Held => button4Held;

    public void Button1_OnPinterDown() => Down(1);

    public void Button2_OnPinterDown() => Down(2);

    public void Button3_OnPinterDown() => Down(3);

    public void Button4_OnPinterDown() => Down(4);

    public void Button1_OnPointerUp() => button1Held = false;

    public void Button2_OnPointerUp() => button2Held = false;

    public void Button3_OnPointerUp() => button3Held = false;

    public void Button4_OnPointerUp() => button4Held = false;

    /// <summary>Shows or hides button <paramref name="btnNumber"/> (1 to 4) by activating or deactivating the pad's child in its place.</summary>
    public void EnableButton(int btnNumber, bool enable)
    {
        if (ButtonObject(btnNumber) is { } button)
        {
            button.SetActive(enable);
        }
    }

    /// <summary>The observer of <see cref="NoAmmoMessageID"/>: the reload button takes the get-ammo picture. Nothing gives the old one back.</summary>
    public void HandleMessageObserver(Message message)
    {
        if (ButtonObject(4) is not { } button)
        {
            return;
        }

        if (PictureOf(button) is { } picture)
        {
            picture.Sprite = getAmmoSprite;
        }
        else
        {
            Log.Error($"{SceneObject.Name}: button 4 ({button.Name}) has no image to show the get-ammo picture on");
        }
    }

    /// <summary>
    /// The image that shows a button's picture: the image of the button's first child, when it has one, sitting over the
    /// button's face; else the button's own image.
    /// </summary>
    internal static Image? PictureOf(SceneObject button)
    {
        var children = button.Transform.Children;
        return children.Count > 0 && children[0].SceneObject.GetComponent<Image>() is { } inner ? inner : button.GetComponent<Image>();
    }

    protected override void OnEnable() => MessageManager.main.AddObserver(NoAmmoMessageID, HandleMessageObserver);

    protected override void OnDisable() => MessageManager.main.RemoveObserver(NoAmmoMessageID, HandleMessageObserver);

    private void Down(int button)
    {
        SetPressed(button, true);
        SetHeld(button, true);

        // Readers later in this frame see the press; the next frame does not. The routine stops with the pad's object,
        // so a press pending when the pad goes inactive stays until the button is pressed again.
        StartRoutine(EndPressAtEndOfFrame(button));
    }

    private IEnumerator EndPressAtEndOfFrame(int button)
    {
        yield return Wait.EndOfFrame;
        SetPressed(button, false);
    }

    private void SetPressed(int button, bool value)
    {
        switch (button)
        {
            case 1:
                button1Pressed = value;
                break;
            case 2:
                button2Pressed = value;
                break;
            case 3:
                button3Pressed = value;
                break;
            default:
                button4Pressed = value;
                break;
        }
    }

    private void SetHeld(int button, bool value)
    {
        switch (button)
        {
            case 1:
                button1Held = value;
                break;
            case 2:
                button2Held = value;
                break;
            case 3:
                button3Held = value;
                break;
            default:
                button4Held = value;
                break;
        }
    }

    private SceneObject? ButtonObject(int btnNumber)
    {
        var children = Transform.Children;
        if (btnNumber is < 1 or > ButtonCount)
        {
            Log.Warning($"{SceneObject.Name}: there is no button {btnNumber.ToString(CultureInfo.InvariantCulture)}; the pad's buttons are 1 to {ButtonCount}");
            return null;
        }

        if (btnNumber > children.Count)
        {
            Log.Error($"{SceneObject.Name}: button {btnNumber.ToString(CultureInfo.InvariantCulture)} is missing; the pad has {children.Count.ToString(CultureInfo.InvariantCulture)} children");
            return null;
        }

        return children[btnNumber - 1].SceneObject;
    }
}
