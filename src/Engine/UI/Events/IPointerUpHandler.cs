namespace Engine.UI;

/// <summary>Told when the pointer that went down on this object is lifted, wherever it is then, or when a drag elsewhere takes the press over.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
