namespace Engine.UI;

/// <summary>Told when a pointer comes over the object or one of its descendants.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
