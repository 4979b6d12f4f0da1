using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A scroll view: dragging or the mouse wheel moves <see cref="Content"/> within <see cref="Viewport"/> (put a
/// <see cref="RectMask"/> on the viewport to hide what is outside it). Let go, the content coasts on and slows by
/// <see cref="DecelerationRate"/> per second; pulled past an edge, it resists and springs back
/// (<see cref="ScrollMovementType.Elastic"/>) or stops there (<see cref="ScrollMovementType.Clamped"/>). Motion runs on
/// unscaled time, so lists still scroll in a paused game. Content smaller than the viewport rests at its pivot's side.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // Speeds below this many units a second are rounded to rest, so coasting and springing come to a stop.
    private const float RestingSpeed = 1f;

    private RectTransform? _viewport;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    private bool _hasPrevious;
    private Vector2 _previousPosition;
    private Rect _previousView;
    private Rect _previousContent;

    /// <summary>The element that moves; usually a child of the viewport, taller or wider than it.</summary>
    public RectTransform? Content
    {
        get;
        set
        {
            CheckThread("ScrollRect.Content");
            field = value;
        }
    }

    /// <summary>The window the content is seen through; the scroll view's own rectangle unless set.</summary>
    public RectTransform Viewport
    {
        get => _viewport.IsAlive() ? _viewport : _viewport = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        set
        {
            CheckThread("ScrollRect.Viewport");
            _viewport = value;
        }
    }

    public bool Horizontal
    {
        get;
        set
        {
            CheckThread("ScrollRect.Horizontal");
            field = value;
        }
    } = true;

    public bool Vertical
    {
        get;
        set
        {
            CheckThread("ScrollRect.Vertical");
            field = value;
        }
    } = true;

    public ScrollMovementType MovementType
    {
        get;
        set
        {
            CheckThread("ScrollRect.MovementType");
            field = value;
        }
    } = ScrollMovementType.Elastic;

    /// <summary>Roughly the seconds an elastic edge takes to spring back.</summary>
    public float Elasticity
    {
        get;
        set
        {
            CheckThread("ScrollRect.Elasticity");
            field = value;
        }
    } = 0.1f;

    /// <summary>Whether the content coasts on after a drag.</summary>
    public bool Inertia
    {
        get;
        set
        {
            CheckThread("ScrollRect.Inertia");
            field = value;
        }
    } = true;

    /// <summary>The fraction of its speed coasting content keeps after one second.</summary>
    public float DecelerationRate
    {
        get;
        set
        {
            CheckThread("ScrollRect.DecelerationRate");
            field = value;
        }
    } = 0.135f;

    /// <summary>Canvas units the content moves per step of the mouse wheel.</summary>
    public float ScrollSensitivity
    {
        get;
        set
        {
            CheckThread("ScrollRect.ScrollSensitivity");
            field = value;
        }
    } = 30f;

    /// <summary>Speed of the content in units of its anchored position a second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set
        {
            CheckThread("ScrollRect.Velocity");
            _velocity = value;
        }
    }

    /// <summary>Called, after LateUpdate motion, in every frame the content moved or changed size; with the normalized position.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// The scroll position on each axis from 0 to 1: X 0 shows the content's left edge and 1 its right; Y 0 its bottom
    /// and 1 its top. Past the edges the values go beyond the range.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            CheckThread("ScrollRect.NormalizedPosition");
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set
        {
            CheckThread("ScrollRect.HorizontalNormalizedPosition");
            SetNormalizedPosition(value, 0);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set
        {
            CheckThread("ScrollRect.VerticalNormalizedPosition");
            SetNormalizedPosition(value, 1);
        }
    }

    /// <summary>
    /// Scrolls the content the least way that shows <paramref name="element"/> (a part of the content) whole inside the
    /// viewport with <paramref name="margin"/> canvas units to spare, as far as the content's limits allow, at once and
    /// without coasting: the keyboard's focus landing on an element out of view brings it in.
    /// </summary>
    public void ScrollIntoView(RectTransform element, float margin = 0f)
    {
        CheckThread("ScrollRect.ScrollIntoView");
        ArgumentNullException.ThrowIfNull(element);
        var content = Content;
        if (content is null)
        {
            return;
        }

        var view = ViewRect();
        var target = element.ComputeGeometry().CanvasRect;
        var shift = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical)
            {
                continue;
            }

            var low = target.Min[axis] - margin;
            var high = target.Max[axis] + margin;
            if (high - low > view.Size[axis] || low < view.Min[axis])
            {
                shift[axis] = view.Min[axis] - low;
            }
            else if (high > view.Max[axis])
            {
                shift[axis] = view.Max[axis] - high;
            }
        }

        if (shift == Vector2.Zero)
        {
            return;
        }

        var moved = content.AnchoredPosition + (shift / ParentScale(content));
        content.AnchoredPosition = moved;
        content.AnchoredPosition = moved + CalculateOffset(content, Vector2.Zero);
        _velocity = Vector2.Zero;
    }

    /// <summary>Stops coasting and springing where the content is now.</summary>
    public void StopMovement()
    {
        CheckThread("ScrollRect.StopMovement");
        _velocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        _dragging = true;
        _pointerStart = eventData.Position;
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var content = Content;
        if (!_dragging || content is null)
        {
            return;
        }

        var unitsPerPixel = Vector2.One / (content.CanvasScaleFactor * ParentScale(content));
        var pulled = (eventData.Position - _pointerStart) * unitsPerPixel;
        var position = content.AnchoredPosition;
        if (Horizontal)
        {
            position.X = _contentStart.X + pulled.X;
        }

        if (Vertical)
        {
            position.Y = _contentStart.Y + pulled.Y;
        }

        var offset = CalculateOffset(content, position - content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var viewSize = ViewRect().Size;
            position.X -= RubberDelta(offset.X, viewSize.X);
            position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }

        content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        var content = Content;
        if (content is null)
        {
            return;
        }

        var delta = eventData.ScrollDelta;

        // A view that scrolls one way takes the wheel's larger axis; for a sideways list the wheel turned towards
        // the user moves on to the right, as a page turned down would.
        if (Vertical && !Horizontal)
        {
            delta = new Vector2(0f, MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y);
        }
        else if (Horizontal && !Vertical)
        {
            delta = new Vector2(MathF.Abs(delta.Y) > MathF.Abs(delta.X) ? -delta.Y : delta.X, 0f);
        }
        else if (!Horizontal && !Vertical)
        {
            return;
        }

        var position = content.AnchoredPosition - (delta * ScrollSensitivity);
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += CalculateOffset(content, position - content.AnchoredPosition);
        }

        content.AnchoredPosition = position;
    }

    protected override void Awake() => _ = Viewport;

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        var content = Content;
        if (content is null)
        {
            return;
        }

        var deltaTime = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(content, Vector2.Zero);
        if (!_dragging && deltaTime > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            position.X = Move(position.X, offset.X, ref _velocity.X, Horizontal, deltaTime);
            position.Y = Move(position.Y, offset.Y, ref _velocity.Y, Vertical, deltaTime);
            if (MovementType == ScrollMovementType.Clamped)
            {
                position += CalculateOffset(content, position - content.AnchoredPosition);
            }

            content.AnchoredPosition = position;
        }

        if (_dragging && Inertia && deltaTime > 0f)
        {
            var dragVelocity = (content.AnchoredPosition - _previousPosition) / deltaTime;
            _velocity = Vector2.Lerp(_velocity, dragVelocity, MathF.Min(1f, deltaTime * 10f));
        }

        var view = ViewRect();
        var contentRect = content.ComputeGeometry().CanvasRect;
        if (!_hasPrevious || content.AnchoredPosition != _previousPosition || view != _previousView || contentRect.Size != _previousContent.Size)
        {
            _hasPrevious = true;
            _previousPosition = content.AnchoredPosition;
            _previousView = view;
            _previousContent = contentRect;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>How far a pull of <paramref name="overStretch"/> past an edge actually shows: less and less as it grows, never a whole view.</summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);

    /// <summary>A critically damped spring toward <paramref name="target"/> that takes about <paramref name="smoothTime"/> seconds and never overshoots.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(1e-4f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var spring = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * spring)) * decay;
        var result = target + ((change + spring) * decay);
        if ((target - current > 0f) == (result > target))
        {
            velocity = 0f;
            return target;
        }

        return result;
    }

    private static Vector2 ParentScale(RectTransform content) => RectTransform.GeometryOf(content.Transform.Parent).Scale;

    private float Move(float position, float offset, ref float velocity, bool axisEnabled, float deltaTime)
    {
        if (!axisEnabled)
        {
            velocity = 0f;
            return position;
        }

        if (MovementType == ScrollMovementType.Elastic && offset != 0f)
        {
            position = SmoothDamp(position, position + offset, ref velocity, Elasticity, deltaTime);
        }
        else if (Inertia)
        {
            velocity *= MathF.Pow(DecelerationRate, deltaTime);
            position += velocity * deltaTime;
        }
        else
        {
            velocity = 0f;
        }

        if (MathF.Abs(velocity) < RestingSpeed)
        {
            velocity = 0f;
        }

        return position;
    }

    private Rect ViewRect() => Viewport.ComputeGeometry().CanvasRect;

    /// <summary>
    /// The content's rectangle in canvas units, grown to the viewport's size on an axis where it is smaller, about its
    /// pivot, so small content rests at its pivot's side rather than anywhere it is put.
    /// </summary>
    private static Rect ContentBounds(RectTransform content, Rect view)
    {
        var rect = content.ComputeGeometry().CanvasRect;
        var pivot = content.Pivot;
        var min = rect.Min;
        var size = rect.Size;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = view.Size[axis] - size[axis];
            if (excess > 0f)
            {
                min[axis] -= excess * pivot[axis];
                size[axis] = view.Size[axis];
            }
        }

        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// The move, in anchored-position units, that would bring the content back inside the viewport after moving it by
    /// <paramref name="delta"/> (same units); zero on axes that do not scroll or when movement is unrestricted.
    /// </summary>
    private Vector2 CalculateOffset(RectTransform content, Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted)
        {
            return Vector2.Zero;
        }

        var view = ViewRect();
        var bounds = ContentBounds(content, view);
        var scale = ParentScale(content);
        var shift = delta * scale;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical)
            {
                continue;
            }

            var min = bounds.Min[axis] + shift[axis];
            var max = bounds.Max[axis] + shift[axis];
            if (min > view.Min[axis])
            {
                offset[axis] = view.Min[axis] - min;
            }
            else if (max < view.Max[axis])
            {
                offset[axis] = view.Max[axis] - max;
            }
        }

        return offset / scale;
    }

    private float GetNormalizedPosition(int axis)
    {
        var content = Content;
        if (content is null)
        {
            return 0f;
        }

        var view = ViewRect();
        var bounds = ContentBounds(content, view);
        var hidden = bounds.Size[axis] - view.Size[axis];
        if (hidden <= 0f)
        {
            return view.Min[axis] > bounds.Min[axis] ? 1f : 0f;
        }

        return (view.Min[axis] - bounds.Min[axis]) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        var content = Content;
        if (content is null)
        {
            return;
        }

        var view = ViewRect();
        var bounds = ContentBounds(content, view);
        var hidden = bounds.Size[axis] - view.Size[axis];
        var wantedMin = view.Min[axis] - (value * hidden);
        var move = (wantedMin - bounds.Min[axis]) / ParentScale(content)[axis];
        if (MathF.Abs(move) < 1e-3f)
        {
            return;
        }

        var position = content.AnchoredPosition;
        position[axis] += move;
        content.AnchoredPosition = position;
        _velocity[axis] = 0f;
    }
}
