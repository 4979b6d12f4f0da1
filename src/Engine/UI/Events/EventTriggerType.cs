namespace Engine.UI;

/// <summary>The pointer events an <see cref="EventTrigger"/> can bind listeners to.</summary>
public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
}
