namespace Engine.UI;

/// <summary>Told when a pointer goes down over the object, during the input phase, before any Update of that frame.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
