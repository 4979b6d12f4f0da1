namespace Engine.UI;

/// <summary>Told each frame a dragging pointer moves; drags keep coming to the object where the drag began, wherever the pointer goes.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
