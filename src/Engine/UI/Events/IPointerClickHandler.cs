namespace Engine.UI;

/// <summary>Told when a pointer is lifted over the same object it went down on, with no drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
