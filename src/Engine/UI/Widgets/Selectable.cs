using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// The base of every widget a player works: it tints its target graphic by state (normal, highlighted while a pointer
/// is over it, pressed while one is down on it, disabled when not interactable), fading over
/// <see cref="ColorBlock.FadeDuration"/> of unscaled time so it answers in a paused game too. A widget that is not
/// interactable still takes the pointer events that land on it, so a press on a greyed-out widget never reaches what
/// lies behind it; it only does nothing with them.
/// <para>
/// The keyboard and the gamepad reach it too: the event system's focus lands on it, moved by Tab and the arrows or the
/// d-pad in the order of the layout, and Enter, Space or the gamepad's confirm submit it (<see cref="OnSubmit"/>). The
/// event system draws the focus ring round the focused one, so a widget needs no look of its own for the focus.
/// </para>
/// </summary>
/// <remarks>
/// The focus goes only to what a pointer could reach: an enabled, interactable, <see cref="Focusable"/> widget on a canvas
/// that takes pointers, not covered by a raycast target drawn above it (a dialog's shade covers the page beneath it).
/// </remarks>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;
    private RectTransform? _rectTransform;
    private bool _interactable = true;
    private int _pointersInside;
    private int _pointersDown;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _fading;

    public ColorBlock Colors
    {
        get;
        set
        {
            CheckThread(GetType(), nameof(Colors));
            field = value;
        }
    } = ColorBlock.Default;

    /// <summary>The graphic whose tint shows the state; the first graphic on the widget's object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetGraphic.IsAlive())
            {
                _targetGraphic = SceneObject.GetComponent<Graphic>();
            }

            return _targetGraphic;
        }

        set
        {
            CheckThread(GetType(), nameof(TargetGraphic));
            _targetGraphic = value;
        }
    }

    /// <summary>Whether the widget responds; one that does not is passed over by the focus.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            CheckThread(GetType(), nameof(Interactable));
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (!value)
            {
                _pointersDown = 0;
            }

            if (IsActiveAndEnabled)
            {
                ShowState(instant: false);
            }
        }
    }

    public bool IsHighlighted => _interactable && _pointersInside > 0;

    public bool IsPressed => _interactable && _pointersDown > 0;

    /// <summary>The widget's rect transform, added when missing; the focus ring is drawn round it.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (!_rectTransform.IsAlive())
            {
                _rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            }

            return _rectTransform;
        }
    }

    /// <summary>
    /// Whether the focus may land on it; off for a control the keyboard has a key of its own for (a head-up display's
    /// pause button), which would otherwise keep the focus, and with it Space, during play.
    /// </summary>
    public bool Focusable
    {
        get;
        set
        {
            CheckThread(GetType(), nameof(Focusable));
            field = value;
        }
    } = true;

    /// <summary>Whether the focus goes to it first when its screen comes up, rather than to the first in reading order.</summary>
    public bool FocusFirst
    {
        get;
        set
        {
            CheckThread(GetType(), nameof(FocusFirst));
            field = value;
        }
    }

    /// <summary>Whether the event system's focus is on it.</summary>
    public bool IsFocused => EventSystem.Current is { } events && ReferenceEquals(events.Focused, this);

    /// <summary>Whether the focus may land on it now, wherever it is on the screen.</summary>
    internal bool CanFocus => _interactable && Focusable && IsActiveAndEnabled;

    /// <summary>Puts the current event system's focus on this widget.</summary>
    public void Focus() => EventSystem.Current?.SetFocus(this);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointersInside++;
        ShowState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointersInside = Math.Max(0, _pointersInside - 1);
        ShowState(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable)
        {
            return;
        }

        _pointersDown++;
        ShowState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (_pointersDown == 0)
        {
            return;
        }

        _pointersDown--;
        ShowState(instant: false);
    }

    /// <summary>Enter, Space or the gamepad's confirm while it has the focus; a widget that is not interactable never hears it.</summary>
    protected internal virtual void OnSubmit()
    {
    }

    /// <summary>
    /// An arrow, the d-pad or the stick while it has the focus; true when the widget used the move itself (a slider
    /// stepping its value), false to let the focus move on.
    /// </summary>
    protected internal virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>Whether the widget takes a press now: interactable, and on and enabled.</summary>
    protected bool Works => _interactable && IsActiveAndEnabled;

    protected override void OnEnable() => ShowState(instant: true);

    protected override void OnDisable()
    {
        // Pointers that were over or down on the widget send no exit or up to a disabled one.
        _pointersInside = 0;
        _pointersDown = 0;
        _fading = false;
        if (TargetGraphic is { } graphic)
        {
            graphic.CurrentTint = Color.White;
        }
    }

    protected override void Update()
    {
        if (!_fading)
        {
            return;
        }

        _fadeElapsed += Time.UnscaledDeltaTime;
        var graphic = TargetGraphic;
        var done = _fadeElapsed >= _fadeDuration;
        if (graphic is not null)
        {
            graphic.CurrentTint = done ? _fadeTo : Color.Lerp(_fadeFrom, _fadeTo, _fadeElapsed / _fadeDuration);
        }

        _fading = !done;
    }

    private Color TintForState()
    {
        var colors = Colors;
        return !_interactable ? colors.Disabled
            : _pointersDown > 0 ? colors.Pressed
            : _pointersInside > 0 ? colors.Highlighted
            : colors.Normal;
    }

    private void ShowState(bool instant)
    {
        var graphic = TargetGraphic;
        if (graphic is null)
        {
            return;
        }

        var target = TintForState();
        if (instant || Colors.FadeDuration <= 0f)
        {
            graphic.CurrentTint = target;
            _fading = false;
            return;
        }

        _fadeFrom = graphic.CurrentTint;
        _fadeTo = target;
        _fadeElapsed = 0f;
        _fadeDuration = Colors.FadeDuration;
        _fading = _fadeFrom != _fadeTo;
    }
}
