namespace Engine.UI;

/// <summary>Told when a pointer that went down over this object has moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
