using System.Numerics;
using Engine.Core;
using Engine.UI;
using Shooter.Input;

namespace TargetDown.LevelPlay.Touch;

/// <summary>
/// The on-screen movement joystick, on its circular background: a finger pressed on it and dragged gives a direction
/// vector, each component in [-1, 1] and its length at most 1, and moves the knob with it. The finger stays the
/// joystick's when it leaves the background, until it is lifted.
/// </summary>
public sealed class Joystick : Behaviour, IJoystickSource, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>A full push moves the knob from its anchor by the background's size divided by this (0.4 of it).</summary>
    public const float KnobTravelDivisor = 2.5f;

    /// <summary>The circular background; its rectangle is the joystick's area, its pivot at its centre.</summary>
    public Image? bgImg;

    /// <summary>The knob that follows the finger.</summary>
    public Image? knobImg;

    private Vector2 inputVector;
    private int pointerId = -1;

    public Vector2 Input => inputVector;

    public int PointerId => pointerId;

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    /// <summary>The joystick follows the finger from its first movement rather than after the drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        eventData.UseDragThreshold = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!bgImg.IsAlive() || !TryLocalPoint(bgImg.RectTransform, eventData.Position, out var p))
        {
            return;
        }

        var size = bgImg.RectTransform.Size;
        p /= size;
        var vector = 2f * p;
        inputVector = vector.Length() > 1f ? Vector2.Normalize(vector) : vector;
        PlaceKnob(new Vector2(inputVector.X * size.X / KnobTravelDivisor, inputVector.Y * size.Y / KnobTravelDivisor));
        pointerId = eventData.PointerId;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        inputVector = Vector2.Zero;
        PlaceKnob(Vector2.Zero);
        pointerId = -1;
    }

    protected override void Awake() => bgImg ??= GetComponent<Image>();

    /// <summary>
    /// A screen point in the rectangle's own frame, measured from its pivot. An overlay canvas's plane is the screen, so
    /// only a rectangle scaled flat has no such point.
    /// </summary>
    private static bool TryLocalPoint(RectTransform rect, Vector2 screenPoint, out Vector2 local)
    {
        var onScreen = rect.ScreenRect;
        var own = rect.LocalRect;
        if (!(onScreen.Width > 0f) || !(onScreen.Height > 0f))
        {
            local = default;
            return false;
        }

        local = own.Min + ((screenPoint - onScreen.Min) / onScreen.Size * own.Size);
        return true;
    }

    private void PlaceKnob(Vector2 offset)
    {
        if (knobImg.IsAlive())
        {
            knobImg.RectTransform.AnchoredPosition = offset;
        }
    }
}
