namespace Engine.UI;

/// <summary>Told when the mouse wheel turns over the object; the amount is in PointerEventData.ScrollDelta.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
