using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A switch that a click turns on and off. <see cref="Mark"/> (a check mark, a lit track with its knob) is shown, with
/// everything under it, only while the switch is on; <see cref="OnValueChanged"/> hears every change the player or the game makes through
/// <see cref="IsOn"/>, and none made through <see cref="SetIsOnWithoutNotify"/>. Submitted with the focus on it, it
/// turns over as a click turns it.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private SceneObject? _mark;

    /// <summary>Run in order with the new state on every change.</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>What shows that the switch is on: an object under the switch's own, active while it is on and inactive while it is off.</summary>
    public SceneObject? Mark
    {
        get => _mark;
        set
        {
            CheckThread("Toggle.Mark");
            if (value is not null && value == SceneObject)
            {
                throw new ArgumentException("the mark is shown and hidden, so it must be an object under the switch, not the switch's own", nameof(value));
            }

            _mark = value;
            ShowMark();
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            CheckThread("Toggle.IsOn");
            if (_isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state and shows it without telling the listeners: for drawing a stored value, which is no change.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowMark();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Works)
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void OnSubmit()
    {
        if (Works)
        {
            IsOn = !IsOn;
        }
    }

    private void ShowMark()
    {
        if (_mark.IsAlive())
        {
            _mark.SetActive(_isOn);
        }
    }
}
