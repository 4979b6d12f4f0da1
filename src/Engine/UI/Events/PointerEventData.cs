using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// One pointer as the event system tracks it: a finger, or the mouse (pointer 0 when there is no touch screen, the
/// mouse being finger 0 of <see cref="Engine.Input.Input.Touches"/>). Positions are screen pixels from the bottom-left
/// corner, Y up. The same instance is handed to every handler for as long as the pointer exists; copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    private readonly List<SceneObject> _hovered = [];

    internal PointerEventData(EventSystem eventSystem, int pointerId)
    {
        EventSystem = eventSystem;
        PointerId = pointerId;
    }

    public EventSystem EventSystem { get; }

    /// <summary>The finger id of the touch; 0 for the mouse.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The camera that saw the press; always none, since canvases are screen-space overlays.</summary>
    public object? PressEventCamera => null;

    /// <summary>The camera the pointer is seen through; always none for overlay canvases.</summary>
    public object? EnterEventCamera => null;

    /// <summary>Touches and the mouse act as the left button.</summary>
    public MouseButton Button { get; internal set; } = MouseButton.Left;

    /// <summary>The topmost raycast target under the pointer this frame, or none.</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    /// <summary>The object that last received an enter from this pointer.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (received the pointer down, or would take the click); none once a drag took over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the pointer went down, whether or not anything handled it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that takes this pointer's drag events.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>Every object the pointer is over that received an enter: the entered object and its ancestors.</summary>
    public IReadOnlyList<SceneObject> Hovered => _hovered;

    /// <summary>True once the pointer has moved past the drag threshold with a drag target.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Whether lifting the pointer can still click: false once a drag began.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>
    /// Whether a drag waits for the pointer to move past <see cref="UI.EventSystem.PixelDragThreshold"/>; set at every press.
    /// A handler of the potential drag may clear it to drag from the first movement.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Mouse wheel movement this frame; positive Y away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>True while the pointer is down.</summary>
    public bool IsPressed { get; internal set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public bool IsScrolling => ScrollDelta.LengthSquared() > 0f;

    internal List<SceneObject> HoveredList => _hovered;

    /// <summary>The last input frame this pointer was reported in.</summary>
    internal int SeenInPass { get; set; }

    internal bool HasPosition { get; set; }

    public override string ToString() => $"pointer {PointerId} at {Position}";
}
