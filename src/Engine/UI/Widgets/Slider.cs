using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked along the knob's travel (the rectangle of the
/// knob's parent, or of the fill's, or the widget's own): a press anywhere on the widget sets the value under the
/// pointer at once and a drag follows it, with no drag threshold, so a slider inside a scroll view
/// takes the drag rather than scrolling. <see cref="FillRect"/> is stretched from the left edge to the value and
/// <see cref="HandleRect"/> stands at the value; both are laid out by their anchors, so they follow any size. With the
/// focus on it, the left and right arrows (the d-pad, the stick) move the value by a twentieth of the range in whole
/// steps, at least one step; up and down move the focus on.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private const float KeyboardSteps = 20f;

    private float _minValue;
    private float _maxValue = 1f;
    private float _step;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    /// <summary>Run in order with the new value on every change.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            CheckThread("Slider.MinValue");
            _minValue = value;
            SetValueWithoutNotify(_value);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            CheckThread("Slider.MaxValue");
            _maxValue = value;
            SetValueWithoutNotify(_value);
        }
    }

    /// <summary>The value snaps to <see cref="MinValue"/> plus whole multiples of this; 0 lets it take any value.</summary>
    public float Step
    {
        get => _step;
        set
        {
            CheckThread("Slider.Step");
            _step = MathF.Max(0f, value);
            SetValueWithoutNotify(_value);
        }
    }

    /// <summary>Clamped to the range and snapped to the step; setting it to what it is already tells nobody.</summary>
    public float Value
    {
        get => _value;
        set
        {
            CheckThread("Slider.Value");
            var before = _value;
            SetValueWithoutNotify(value);
            if (_value != before)
            {
                OnValueChanged.Invoke(_value);
            }
        }
    }

    /// <summary>Where the value lies in the range, from 0 at <see cref="MinValue"/> to 1 at <see cref="MaxValue"/>.</summary>
    public float NormalizedValue
    {
        get => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0f;
        set => Value = _minValue + (Math.Clamp(value, 0f, 1f) * (_maxValue - _minValue));
    }

    /// <summary>The part that fills the track up to the value; its horizontal anchors are the slider's to set.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            CheckThread("Slider.FillRect");
            _fillRect = value;
            ShowValue();
        }
    }

    /// <summary>The knob that stands at the value; its horizontal anchors are the slider's to set.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            CheckThread("Slider.HandleRect");
            _handleRect = value;
            ShowValue();
        }
    }

    /// <summary>Sets the value and shows it without telling the listeners: for drawing a stored value, which is no change.</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = Fit(value);
        ShowValue();
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        eventData.UseDragThreshold = false;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Follow(eventData);
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    protected internal override bool OnMove(MoveDirection direction)
    {
        if (direction is not (MoveDirection.Left or MoveDirection.Right))
        {
            return false;
        }

        if (Works)
        {
            var by = MathF.Abs(_maxValue - _minValue) / KeyboardSteps;
            if (_step > 0f)
            {
                by = _step * MathF.Max(1f, MathF.Round(by / _step));
            }

            // The range may run either way; the right arrow always moves the knob right.
            var toRight = _maxValue >= _minValue ? by : -by;
            Value = _value + (direction == MoveDirection.Right ? toRight : -toRight);
        }

        return true;
    }

    private void Follow(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // The value follows the knob's travel, the rectangle its anchors are laid out in.
        var track = (_handleRect.IsAlive() ? _handleRect.Parent : null)
            ?? (_fillRect.IsAlive() ? _fillRect.Parent : null)
            ?? SceneObject.GetComponent<RectTransform>();
        if (!Works || track is null)
        {
            return;
        }

        var rect = track.ScreenRect;
        if (rect.Width > 0f)
        {
            NormalizedValue = (eventData.Position.X - rect.X) / rect.Width;
        }
    }

    private float Fit(float value)
    {
        var (low, high) = _maxValue >= _minValue ? (_minValue, _maxValue) : (_maxValue, _minValue);
        if (float.IsNaN(value))
        {
            value = low;
        }

        if (_step > 0f)
        {
            value = low + (MathF.Round((value - low) / _step) * _step);
        }

        return Math.Clamp(value, low, high);
    }

    private void ShowValue()
    {
        var at = NormalizedValue;
        if (_fillRect.IsAlive())
        {
            _fillRect.AnchorMin = new Vector2(0f, _fillRect.AnchorMin.Y);
            _fillRect.AnchorMax = new Vector2(at, _fillRect.AnchorMax.Y);
        }

        if (_handleRect.IsAlive())
        {
            _handleRect.AnchorMin = new Vector2(at, _handleRect.AnchorMin.Y);
            _handleRect.AnchorMax = new Vector2(at, _handleRect.AnchorMax.Y);
        }
    }
}
