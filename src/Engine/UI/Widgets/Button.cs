namespace Engine.UI;

/// <summary>
/// A pressable widget: it runs <see cref="OnClick"/> when a pointer is lifted over it after going down on it, or when it
/// is submitted with the focus on it (Enter, Space, the gamepad's confirm), and shows its state as every
/// <see cref="Selectable"/> does.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Run in order on every click.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>
    /// Whether Esc or the gamepad's back presses it while its screen is on top: the way back of a page, the close or no of a
    /// dialog. Of several such buttons within reach, the one drawn last, on top, is pressed.
    /// </summary>
    public bool IsCancel
    {
        get;
        set
        {
            CheckThread(GetType(), nameof(IsCancel));
            field = value;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Works)
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnSubmit()
    {
        if (Works)
        {
            OnClick.Invoke();
        }
    }
}
