using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// An event system's keyboard and gamepad focus, run at the input phase after the pointers. Of the widgets within reach
/// (see <see cref="Selectable"/>), Tab and Shift+Tab go through them in reading order (rows from the top, each from the
/// left) and round again; the arrows, the d-pad and the left stick go to the nearest one that way on the screen, edge to
/// edge, a step sideways counting double; Enter, Space or the gamepad's A submit the focused one; Esc or the gamepad's B
/// press the topmost <see cref="Button.IsCancel"/> button within reach. A key the focus used is the interface's: the game does not see it until it is let go.
/// </summary>
/// <remarks>
/// When the focused widget goes out of reach the focus moves: covered by a dialog, it is kept to come back to when the
/// dialog goes, and the dialog's <see cref="Selectable.FocusFirst"/> widget, or its first in reading order, takes the
/// focus; hidden or disabled, the focus goes to a widget kept from before that is within reach again, else to the
/// nearest to where it was on the panel it was on, else to a <see cref="Selectable.FocusFirst"/> one, else to the first
/// in reading order. The ring shows only while the last input came from the keyboard or the gamepad: before any and
/// after the mouse or a finger it is hidden, and the first key only brings it out where the focus is, so a stray Enter or
/// Space never presses a button its player cannot see; Esc works at once. With the cursor captured for mouse look
/// nothing on the screen is operated and the focus rests; while a screen holds the input (<see cref="InputCapture"/>) the
/// keys are that screen's own, and the focus rests too.
/// </remarks>
internal sealed class FocusNavigator
{
    /// <summary>How far the left stick must be pushed to move the focus once; it must come back inside before it moves it again.</summary>
    private const float StickStep = 0.5f;

    /// <summary>How much a step sideways of the way asked counts against a candidate, against a step along it.</summary>
    private const float SidewaysWeight = 2f;

    private readonly EventSystem _owner;
    private readonly Reach _reach = new();
    private readonly List<Selectable> _kept = [];
    private readonly List<int> _order = [];
    private readonly ReadingOrder _readingOrder;
    private readonly LeftToRight _leftToRight;
    private Selectable? _focused;
    private Transform? _lastGroup;
    private Rect _lastRect;
    private bool _stickHeld;

    public FocusNavigator(EventSystem owner)
    {
        _owner = owner;
        _readingOrder = new ReadingOrder(_reach.Entries);
        _leftToRight = new LeftToRight(_reach.Entries);
    }

    private enum Command
    {
        None,
        Next,
        Previous,
        Move,
        Submit,
        Cancel,
    }

    /// <summary>The focused widget, or none.</summary>
    public Selectable? Focused => _focused.IsAlive() ? _focused : null;

    /// <summary>Whether the ring is drawn round <see cref="Focused"/> this frame.</summary>
    public bool RingShown { get; private set; }

    /// <summary>
    /// Moves the focus to <paramref name="target"/> (none clears it); <paramref name="bringIntoView"/> scrolls the scroll
    /// views it sits in to show it, as a move of the player's does. A focus that only follows the screen leaves the
    /// scrolling to the screen, which may show something else on purpose.
    /// </summary>
    public void Set(Selectable? target, bool bringIntoView)
    {
        var current = Focused;
        if (ReferenceEquals(current, target))
        {
            return;
        }

        _focused = target;
        if (target is not null)
        {
            _lastGroup = target.Transform.Parent;
            _lastRect = target.RectTransform.ScreenRect;
            if (bringIntoView)
            {
                BringIntoView(target);
            }
        }
    }

    public void Clear()
    {
        Set(null, bringIntoView: false);
        _kept.Clear();
        RingShown = false;
    }

    public void Process(CanvasRegistry registry)
    {
        var state = Input.Input.State;
        var ringWasShown = RingShown;
        var command = Read(state, out var direction, out var key, out var pad);
        var device = state.DeviceInUse;
        var ringDevice = device is InputDevice.Keyboard or InputDevice.Gamepad;
        if (Cursor.LockState == CursorLockMode.Locked || InputCapture.IsHeld || (command == Command.None && !ringDevice))
        {
            RingShown = false;
            return;
        }

        _reach.Collect(registry);
        Resolve();
        RingShown = ringDevice && Focused is not null;
        if (command == Command.None)
        {
            return;
        }

        bool used;
        if (command == Command.Cancel)
        {
            used = Cancel();
        }
        else if (Focused is not { } focused)
        {
            used = false;
        }
        else if (!ringWasShown)
        {
            // The first key after the mouse only shows where the focus is.
            used = true;
        }
        else
        {
            used = command switch
            {
                Command.Next => Step(focused, 1),
                Command.Previous => Step(focused, -1),
                Command.Move => Move(focused, direction),
                _ => Submit(focused),
            };
        }

        if (!used)
        {
            return;
        }

        if (key != KeyCode.None)
        {
            state.HidePress(key);
        }

        if (pad is { } button)
        {
            state.HidePress(button);
        }
    }

    private static bool Submit(Selectable widget)
    {
        try
        {
            widget.OnSubmit();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{widget.GetType().Name}.OnSubmit on {widget.Name}");
        }

        return true;
    }

    /// <summary>Scrolls every scroll view the widget sits in so that it shows with its ring, innermost first.</summary>
    private void BringIntoView(Selectable widget)
    {
        var rect = widget.RectTransform;
        for (var at = widget.Transform.Parent; at is not null; at = at.Parent)
        {
            if (at.SceneObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
            {
                scroll.ScrollIntoView(rect, _owner.FocusRingGap + _owner.FocusRingWidth);
            }
        }
    }

    private static bool WentDown(InputState state, KeyCode key) => state.GetKeyDown(key) && !state.IsHidden(key);

    private static bool WentDown(InputState state, GamepadButton button) => state.GetGamepadButtonDown(button) && !state.IsHidden(button);

    private Command Read(InputState state, out MoveDirection direction, out KeyCode key, out GamepadButton? pad)
    {
        direction = MoveDirection.Down;
        key = KeyCode.None;
        pad = null;
        var stick = new Vector2(state.GetGamepadAxis(GamepadAxis.LeftStickX), state.GetGamepadAxis(GamepadAxis.LeftStickY));
        var stickPushed = MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) >= StickStep;
        var stickStep = stickPushed && !_stickHeld;
        _stickHeld = stickPushed;

        if (WentDown(state, KeyCode.Escape))
        {
            key = KeyCode.Escape;
            return Command.Cancel;
        }

        if (WentDown(state, GamepadButton.B))
        {
            pad = GamepadButton.B;
            return Command.Cancel;
        }

        if (WentDown(state, KeyCode.Return) || WentDown(state, KeyCode.Space))
        {
            key = WentDown(state, KeyCode.Return) ? KeyCode.Return : KeyCode.Space;
            return Command.Submit;
        }

        if (WentDown(state, GamepadButton.A))
        {
            pad = GamepadButton.A;
            return Command.Submit;
        }

        if (WentDown(state, KeyCode.Tab))
        {
            key = KeyCode.Tab;
            return state.GetKey(KeyCode.LeftShift) || state.GetKey(KeyCode.RightShift) ? Command.Previous : Command.Next;
        }

        ReadOnlySpan<(KeyCode Key, GamepadButton Pad, MoveDirection Direction)> moves =
        [
            (KeyCode.LeftArrow, GamepadButton.DpadLeft, MoveDirection.Left),
            (KeyCode.RightArrow, GamepadButton.DpadRight, MoveDirection.Right),
            (KeyCode.UpArrow, GamepadButton.DpadUp, MoveDirection.Up),
            (KeyCode.DownArrow, GamepadButton.DpadDown, MoveDirection.Down),
        ];
        foreach (var move in moves)
        {
            direction = move.Direction;
            if (WentDown(state, move.Key))
            {
                key = move.Key;
                return Command.Move;
            }

            if (WentDown(state, move.Pad))
            {
                pad = move.Pad;
                return Command.Move;
            }
        }

        if (stickStep)
        {
            direction = MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
                ? stick.X < 0f ? MoveDirection.Left : MoveDirection.Right
                : stick.Y < 0f ? MoveDirection.Down : MoveDirection.Up;
            return Command.Move;
        }

        return Command.None;
    }

    /// <summary>Keeps the focus on a widget within reach, moving it when the one it was on has gone out of reach.</summary>
    private void Resolve()
    {
        var entries = _reach.Entries;
        var current = Focused;
        var at = current is null ? -1 : _reach.IndexOf(current);
        if (at >= 0 && !entries[at].Covered)
        {
            _lastRect = entries[at].Screen;
            return;
        }

        _kept.RemoveAll(static widget => !widget.IsAlive());
        if (current is not null && at >= 0)
        {
            // Covered: a dialog came over it. It has the focus back when the dialog goes.
            if (!_kept.Contains(current))
            {
                _kept.Add(current);
            }

            Set(FirstChoice() ?? First(), bringIntoView: false);
            return;
        }

        for (var i = _kept.Count - 1; i >= 0; i--)
        {
            var back = _reach.IndexOf(_kept[i]);
            if (back >= 0 && !entries[back].Covered)
            {
                var widget = _kept[i];
                _kept.RemoveRange(i, _kept.Count - i);
                Set(widget, bringIntoView: false);
                return;
            }
        }

        Set(Nearest() ?? FirstChoice() ?? First(), bringIntoView: false);
    }

    private Selectable? FirstChoice()
    {
        SortReadingOrder();
        foreach (var index in _order)
        {
            if (_reach.Entries[index].Widget.FocusFirst)
            {
                return _reach.Entries[index].Widget;
            }
        }

        return null;
    }

    private Selectable? First()
    {
        SortReadingOrder();
        return _order.Count > 0 ? _reach.Entries[_order[0]].Widget : null;
    }

    /// <summary>
    /// The widget nearest to where the focus was among those in the same group, the parent of the widget it was on, while
    /// that group still shows and is not a whole canvas: a button that gives way to another in its place on a panel hands
    /// the focus on to it, while a page that gives way to another hands it to the new page's beginning.
    /// </summary>
    private Selectable? Nearest()
    {
        var group = _lastGroup;
        if (group is null || !group.SceneObject.IsAlive() || !group.SceneObject.ActiveInHierarchy || group.SceneObject.GetComponent<Canvas>() is { IsRootCanvas: true })
        {
            return null;
        }

        Selectable? best = null;
        var bestDistance = float.MaxValue;
        foreach (var entry in _reach.Entries)
        {
            var distance = Vector2.DistanceSquared(entry.Screen.Center, _lastRect.Center);
            if (!entry.Covered && Reach.IsWithin(entry.Widget.Transform, group) && distance < bestDistance)
            {
                best = entry.Widget;
                bestDistance = distance;
            }
        }

        return best;
    }

    private bool Step(Selectable focused, int step)
    {
        SortReadingOrder();
        var count = _order.Count;
        var at = _order.IndexOf(_reach.IndexOf(focused));
        var next = at < 0 ? 0 : (((at + step) % count) + count) % count;
        Set(_reach.Entries[_order[next]].Widget, bringIntoView: true);
        return true;
    }

    private bool Move(Selectable focused, MoveDirection direction)
    {
        bool usedByWidget;
        try
        {
            usedByWidget = focused.OnMove(direction);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{focused.GetType().Name}.OnMove on {focused.Name}");
            return true;
        }

        if (usedByWidget)
        {
            return true;
        }

        var way = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        // Measured between the rectangles' edges, not their middles: the long slider beside a row's label lies under a
        // button whose middle is far to its left, and is still the nearest thing under it.
        var from = _reach.Entries[_reach.IndexOf(focused)].Screen;
        var across = new Vector2(MathF.Abs(way.Y), MathF.Abs(way.X));
        Selectable? best = null;
        var bestScore = (Gaps: float.MaxValue, Middles: float.MaxValue);
        foreach (var entry in _reach.Entries)
        {
            var to = entry.Screen;
            var offset = to.Center - from.Center;
            if (entry.Covered || ReferenceEquals(entry.Widget, focused) || Vector2.Dot(offset, way) <= 0f)
            {
                continue;
            }

            var along = MathF.Max(0f, Gap(from, to, way));
            var sideways = MathF.Max(0f, MathF.Max(Gap(from, to, across), Gap(from, to, -across)));
            var score = (Gaps: along + (SidewaysWeight * sideways), Middles: MathF.Abs(Vector2.Dot(offset, across)));
            if (score.Gaps < bestScore.Gaps || (score.Gaps == bestScore.Gaps && score.Middles < bestScore.Middles))
            {
                best = entry.Widget;
                bestScore = score;
            }
        }

        if (best is not null)
        {
            Set(best, bringIntoView: true);
        }

        return true;
    }

    /// <summary>How far <paramref name="to"/> begins past <paramref name="from"/>'s edge the way <paramref name="way"/> (an axis either way); negative where they overlap.</summary>
    private static float Gap(Rect from, Rect to, Vector2 way) =>
        way.X > 0f ? to.X - from.XMax
        : way.X < 0f ? from.X - to.XMax
        : way.Y > 0f ? to.Y - from.YMax
        : from.Y - to.YMax;

    private bool Cancel()
    {
        var entries = _reach.Entries;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (!entries[i].Covered && entries[i].Widget is Button { IsCancel: true } button)
            {
                return Submit(button);
            }
        }

        return false;
    }

    /// <summary>Fills <see cref="_order"/> with the widgets within reach, rows from the top, each row from the left.</summary>
    private void SortReadingOrder()
    {
        _order.Clear();
        var entries = _reach.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            if (!entries[i].Covered)
            {
                _order.Add(i);
            }
        }

        _order.Sort(_readingOrder);

        // A row is every widget whose middle is level with the first one's height: the level buttons of a map that
        // climb and dip in turn read as one row, left to right.
        for (var start = 0; start < _order.Count;)
        {
            var first = entries[_order[start]].Screen;
            var end = start + 1;
            while (end < _order.Count && entries[_order[end]].Screen.Center.Y >= first.Y)
            {
                end++;
            }

            _order.Sort(start, end - start, _leftToRight);
            start = end;
        }
    }

    /// <summary>Highest top first; the same top, leftmost first; then draw order, so the sort is total.</summary>
    private sealed class ReadingOrder(List<Reach.Entry> entries) : IComparer<int>
    {
        public int Compare(int x, int y)
        {
            var top = entries[y].Order.YMax.CompareTo(entries[x].Order.YMax);
            return top != 0 ? top : LeftToRight.Compare(entries, x, y);
        }
    }

    /// <summary>Leftmost first; then draw order.</summary>
    private sealed class LeftToRight(List<Reach.Entry> entries) : IComparer<int>
    {
        public static int Compare(List<Reach.Entry> entries, int x, int y)
        {
            var left = entries[x].Order.X.CompareTo(entries[y].Order.X);
            return left != 0 ? left : x.CompareTo(y);
        }

        public int Compare(int x, int y) => Compare(entries, x, y);
    }

    /// <summary>
    /// Finds the widgets the focus may land on, in draw order, and which of them something drawn above covers, as the
    /// pointer raycaster would find that something instead of the widget at the widget's middle.
    /// </summary>
    internal sealed class Reach : CanvasWalker
    {
        private float _scale = 1f;

        public List<Entry> Entries { get; } = [];

        public void Collect(CanvasRegistry registry)
        {
            Entries.Clear();
            var canvases = registry.BackToFront();
            for (var i = 0; i < canvases.Count; i++)
            {
                if (canvases[i].ReceivesPointerEvents)
                {
                    _scale = canvases[i].ScaleFactor;
                    Walk(canvases[i]);
                }
            }
        }

        public int IndexOf(Selectable widget)
        {
            for (var i = 0; i < Entries.Count; i++)
            {
                if (ReferenceEquals(Entries[i].Widget, widget))
                {
                    return i;
                }
            }

            return -1;
        }

        protected override void OnElement(SceneObject element, in UIGeometry geometry, in ClipRegion clip)
        {
            var components = element.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { CanFocus: true } widget)
                {
                    var rect = geometry.CanvasRect;
                    var order = rect;
                    if (clip.IsActive)
                    {
                        // A row scrolled out of its list reads as if at the list's edge it went past, so Tab goes down the
                        // whole list, scrolling it, before it leaves for what lies below the list.
                        var area = clip.Rect;
                        var left = Math.Clamp(rect.X, area.X, area.XMax);
                        var top = Math.Clamp(rect.YMax, area.Y, area.YMax);
                        order = new Rect(left, top - rect.Height, rect.Width, rect.Height);
                    }

                    Entries.Add(new Entry(widget, ToScreen(rect), ToScreen(order), Covered: false));
                }
            }
        }

        protected override void OnGraphic(Graphic graphic, in UIGeometry geometry, in ClipRegion clip)
        {
            if (!graphic.RaycastTarget)
            {
                return;
            }

            for (var i = 0; i < Entries.Count; i++)
            {
                var entry = Entries[i];
                // A row scrolled out of its list is looked at where it reads, at the list's edge: a dialog over the list
                // covers it there, though the row itself may lie beyond the window.
                var point = entry.Order.Center / _scale;
                if (!entry.Covered && clip.Contains(point) && graphic.Hits(point, geometry) && !IsWithin(graphic.Transform, entry.Widget.Transform))
                {
                    Entries[i] = entry with { Covered = true };
                }
            }
        }

        public static bool IsWithin(Transform transform, Transform widget)
        {
            for (var at = transform; at is not null; at = at.Parent)
            {
                if (ReferenceEquals(at, widget))
                {
                    return true;
                }
            }

            return false;
        }

        private Rect ToScreen(Rect canvas) => new(canvas.X * _scale, canvas.Y * _scale, canvas.Width * _scale, canvas.Height * _scale);

        /// <summary>
        /// A widget, its drawn rectangle in screen pixels (bottom-left origin, Y up), the rectangle its reading order goes by
        /// (the drawn one, moved inside the masks that clip it), and whether something above covers it.
        /// </summary>
        public readonly record struct Entry(Selectable Widget, Rect Screen, Rect Order, bool Covered);
    }
}
