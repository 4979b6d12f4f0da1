using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Routes pointers to widgets at the input phase of every frame, after input is polled and before any Update. Each
/// pointer (each finger on a touch screen; without one, the mouse as pointer 0, tracked even with no button down so
/// widgets can highlight under it) is hit-tested against the canvases and its events go to the nearest handler of
/// each kind from the hit object up:
/// <list type="bullet">
/// <item>enter and exit to every object from the hit one up to the first ancestor the pointer was already over;</item>
/// <item>down when it goes down, then initialize-potential-drag to the drag handler found there;</item>
/// <item>begin drag once it has moved <see cref="PixelDragThreshold"/> pixels from the press, then drag every frame it
/// moves, and end drag when it is lifted, all to that same drag handler wherever the pointer has gone;</item>
/// <item>up to the object that took the down, and click when it is lifted over that same object without a drag having
/// begun.</item>
/// </list>
/// Fingers are independent: each has its own targets and may press, drag and click at the same time as the others.
/// <para>
/// After the pointers, the keyboard and the gamepad move the focus among the <see cref="Selectable"/> widgets within reach
/// and press them (see <see cref="Focused"/>); a press of a pointer on a widget puts the focus there too. The focus ring is
/// drawn round the focused widget, on top of its canvas, while the last input came from the keyboard or the gamepad.
/// </para>
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly List<PointerEventData> _pointers = [];
    private readonly PointerRaycaster _raycaster = new();
    private readonly FocusNavigator _focus;
    private int _pass;

    public EventSystem() => _focus = new FocusNavigator(this);

    /// <summary>The current world's event system that routes pointers: the earliest enabled of those still enabled, or none.</summary>
    public static EventSystem? Current => World.Current is { } world ? CurrentIn(world) : null;

    /// <summary>How far, in screen pixels, a pointer must move from where it went down before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>The widget the keyboard and the gamepad operate: Enter, Space or the gamepad's A submit it; none when nothing is within reach.</summary>
    public Selectable? Focused => _focus.Focused;

    /// <summary>Whether the focus ring shows round <see cref="Focused"/>: the last input came from the keyboard or the gamepad.</summary>
    public bool FocusRingShown => _focus.RingShown && _focus.Focused is not null;

    /// <summary>The colour of the focus ring.</summary>
    public Color FocusRingColor { get; set; } = Color.White;

    /// <summary>The width of the focus ring's line, in canvas units.</summary>
    public float FocusRingWidth { get; set; } = 4f;

    /// <summary>How far outside the focused widget's rectangle the ring runs, in canvas units.</summary>
    public float FocusRingGap { get; set; } = 4f;

    /// <summary>The colour of the thin edge on either side of the ring's line.</summary>
    public Color FocusRingEdgeColor { get; set; } = new(0.02f, 0.03f, 0.06f, 0.9f);

    /// <summary>The width of the edge on either side of the ring's line, in canvas units; 0 for a line with no edge.</summary>
    public float FocusRingEdgeWidth { get; set; } = 2f;

    /// <summary>Whether the mouse (pointer 0) is over a raycast target of a canvas.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(0);

    /// <summary>
    /// Whether the pointer with this finger id is over a raycast target of a canvas, as found at this frame's input
    /// phase; a finger lifted this frame still answers for where it was lifted.
    /// </summary>
    public bool IsPointerOverGameObject(int fingerId)
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            var pointer = _pointers[i];
            if (pointer.PointerId == fingerId && pointer.SeenInPass == _pass)
            {
                return pointer.CurrentRaycast.IsAlive() && pointer.CurrentRaycast.IsActiveAndEnabled;
            }
        }

        return false;
    }

    /// <summary>
    /// Puts the focus on <paramref name="widget"/>, scrolling the scroll views it sits in to show it; none takes it away
    /// until the keyboard or the gamepad is used again.
    /// </summary>
    public void SetFocus(Selectable? widget) => _focus.Set(widget, bringIntoView: true);

    /// <summary>The event system that routes the pointers of <paramref name="world"/>, or none.</summary>
    internal static EventSystem? CurrentIn(World world) => world.FindState<Registry>()?.First;

    internal void Process()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _pass++;

        // The devices as they are: a screen that holds the input still needs pointers for its own buttons, and its
        // cover keeps them from the widgets beneath.
        if (Input.Input.State.TouchSupported)
        {
            var touches = Input.Input.State.Touches;
            for (var i = 0; i < touches.Count; i++)
            {
                var touch = touches[i];
                var released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
                ProcessPointer(PointerFor(touch.FingerId), touch.Position, touch.Phase == TouchPhase.Began, released, Vector2.Zero, isTouch: true);
            }
        }
        else
        {
            ProcessPointer(
                PointerFor(0),
                Input.Input.State.MousePosition,
                Input.Input.State.GetMouseButtonDown(MouseButton.Left),
                Input.Input.State.GetMouseButtonUp(MouseButton.Left),
                Input.Input.State.MouseScrollDelta,
                isTouch: false);
        }

        for (var i = _pointers.Count - 1; i >= 0; i--)
        {
            if (_pointers[i].SeenInPass != _pass)
            {
                Abandon(_pointers[i]);
                _pointers.RemoveAt(i);
            }
        }

        _focus.Process(World.GetState<CanvasRegistry>());
    }

    protected override void OnEnable()
    {
        World.GetState<Registry>().Systems.Add(this);
        UISystems.Install(World);
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            Abandon(_pointers[i]);
        }

        _pointers.Clear();
        _focus.Clear();
        World.GetState<Registry>().Systems.Remove(this);
    }

    private static void Press(PointerEventData data, SceneObject? hit)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.RawPointerPress = hit;

        // A press on an object that handles clicks but not presses still makes it the one a release can click.
        data.PointerPress = EventDispatch.ExecuteHierarchy(hit, EventTriggerType.PointerDown, data)
            ?? EventDispatch.GetEventHandler(hit, EventTriggerType.PointerClick);
        data.PointerDrag = EventDispatch.GetEventHandler(hit, EventTriggerType.Drag);
        if (data.PointerDrag is not null)
        {
            EventDispatch.Execute(data.PointerDrag, EventTriggerType.InitializePotentialDrag, data);
        }
    }

    private static void Release(PointerEventData data, SceneObject? hit)
    {
        EventDispatch.Execute(data.PointerPress, EventTriggerType.PointerUp, data);
        var clickHandler = EventDispatch.GetEventHandler(hit, EventTriggerType.PointerClick);
        if (data.EligibleForClick && data.PointerPress.IsAlive() && ReferenceEquals(data.PointerPress, clickHandler))
        {
            EventDispatch.Execute(data.PointerPress, EventTriggerType.PointerClick, data);
        }

        if (data.Dragging)
        {
            EventDispatch.Execute(data.PointerDrag, EventTriggerType.EndDrag, data);
        }

        ClearPress(data);
    }

    private static void ClearPress(PointerEventData data)
    {
        data.IsPressed = false;
        data.Dragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    private static void Drag(PointerEventData data)
    {
        if (!data.PointerDrag.IsAlive() || !data.IsPointerMoving)
        {
            return;
        }

        if (!data.Dragging)
        {
            var threshold = data.EventSystem.PixelDragThreshold;
            if (data.UseDragThreshold && Vector2.DistanceSquared(data.Position, data.PressPosition) < threshold * threshold)
            {
                return;
            }

            EventDispatch.Execute(data.PointerDrag, EventTriggerType.BeginDrag, data);
            data.Dragging = true;
            data.EligibleForClick = false;

            // The pressed widget lets go once something else drags: a button inside a scroll view comes back up
            // when the view starts to scroll.
            if (!ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                EventDispatch.Execute(data.PointerPress, EventTriggerType.PointerUp, data);
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }

        EventDispatch.Execute(data.PointerDrag, EventTriggerType.Drag, data);
    }

    private static void MoveOver(PointerEventData data, SceneObject? target)
    {
        var hovered = data.HoveredList;
        var current = data.PointerEnter;
        if (target is null || !current.IsAlive())
        {
            // Innermost first, as a pointer leaving a button leaves its label before the panel around both.
            for (var at = current?.Transform; at is not null; at = at.Parent)
            {
                if (hovered.Remove(at.SceneObject))
                {
                    EventDispatch.Execute(at.SceneObject, EventTriggerType.PointerExit, data);
                }
            }

            for (var i = 0; i < hovered.Count; i++)
            {
                EventDispatch.Execute(hovered[i], EventTriggerType.PointerExit, data);
            }

            hovered.Clear();
            data.PointerEnter = null;
            if (target is null)
            {
                return;
            }

            current = null;
        }

        if (ReferenceEquals(current, target))
        {
            return;
        }

        var common = CommonAncestor(current, target);
        for (var at = current?.Transform; at is not null && !ReferenceEquals(at.SceneObject, common); at = at.Parent)
        {
            EventDispatch.Execute(at.SceneObject, EventTriggerType.PointerExit, data);
            hovered.Remove(at.SceneObject);
        }

        data.PointerEnter = target;
        for (var at = target.Transform; at is not null && !ReferenceEquals(at.SceneObject, common); at = at.Parent)
        {
            EventDispatch.Execute(at.SceneObject, EventTriggerType.PointerEnter, data);
            hovered.Add(at.SceneObject);
        }
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject b)
    {
        for (var left = a?.Transform; left is not null; left = left.Parent)
        {
            for (var right = b.Transform; right is not null; right = right.Parent)
            {
                if (ReferenceEquals(left, right))
                {
                    return left.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>A pointer that went away unreported (input source changed, event system disabled) lets go of everything it held.</summary>
    private static void Abandon(PointerEventData data)
    {
        if (data.IsPressed)
        {
            EventDispatch.Execute(data.PointerPress, EventTriggerType.PointerUp, data);
            if (data.Dragging)
            {
                EventDispatch.Execute(data.PointerDrag, EventTriggerType.EndDrag, data);
            }

            ClearPress(data);
        }

        MoveOver(data, null);
    }

    private void ProcessPointer(PointerEventData data, Vector2 position, bool pressed, bool released, Vector2 scroll, bool isTouch)
    {
        data.SeenInPass = _pass;
        data.Delta = data.HasPosition ? position - data.Position : Vector2.Zero;
        data.Position = position;
        data.HasPosition = true;
        data.ScrollDelta = scroll;

        var hit = _raycaster.Raycast(World.GetState<CanvasRegistry>(), position);
        data.CurrentRaycast = hit;
        var hitObject = hit?.SceneObject;

        MoveOver(data, hitObject);
        if (pressed)
        {
            Press(data, hitObject);
            if (data.PointerPress?.GetComponent<Selectable>() is { CanFocus: true } pressedWidget)
            {
                _focus.Set(pressedWidget, bringIntoView: false);
            }
        }
        else if (data.IsPressed)
        {
            Drag(data);
        }

        if (data.IsScrolling)
        {
            EventDispatch.ExecuteHierarchy(hitObject, EventTriggerType.Scroll, data);
        }

        if (released && data.IsPressed)
        {
            Release(data, hitObject);
        }

        if (released && isTouch)
        {
            // A lifted finger is over nothing any more; it stays listed this frame so pointer-over questions about it still answer.
            MoveOver(data, null);
        }
    }

    private PointerEventData PointerFor(int pointerId)
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].PointerId == pointerId)
            {
                return _pointers[i];
            }
        }

        var pointer = new PointerEventData(this, pointerId);
        _pointers.Add(pointer);
        return pointer;
    }

    /// <summary>A world's enabled event systems, in the order they were enabled.</summary>
    private sealed class Registry : IWorldState<Registry>, IHoldsSceneReferences
    {
        public List<EventSystem> Systems { get; } = [];

        public EventSystem? First => Systems.Count > 0 ? Systems[0] : null;

        static Registry IWorldState<Registry>.Create(World world) => new();

        public void ListSceneReferences(List<EngineObject> references) => references.AddRange(Systems);
    }
}
