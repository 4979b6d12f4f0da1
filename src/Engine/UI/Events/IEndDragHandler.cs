namespace Engine.UI;

/// <summary>Told when the pointer of a drag that began on this object is lifted.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
