namespace Engine.UI;

/// <summary>Told when a pointer leaves the object and its descendants, or is lifted off them.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
