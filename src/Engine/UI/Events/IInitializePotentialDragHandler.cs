namespace Engine.UI;

/// <summary>Told at pointer down when this object would take a drag, before the drag threshold is passed (a scroll view stops its inertia here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
