using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Handles every pointer event by writing it to a journal; optionally only some kinds, to test bubbling.</summary>
public sealed class PointerRecorder : Behaviour,
    IPointerEnterHandler,
    IPointerExitHandler,
    IPointerDownHandler,
    IPointerUpHandler,
    IPointerClickHandler,
    IInitializePotentialDragHandler,
    IBeginDragHandler,
    IDragHandler,
    IEndDragHandler
{
    public PointerJournal Journal { get; set; } = new();

    public void OnPointerEnter(PointerEventData eventData) => Write("Enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Write("Exit", eventData);

    public void OnPointerDown(PointerEventData eventData) => Write("Down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Write("Up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Write("Click", eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Write("InitializePotentialDrag", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Write("BeginDrag", eventData);

    public void OnDrag(PointerEventData eventData) => Write("Drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Write("EndDrag", eventData);

    private void Write(string kind, PointerEventData eventData) =>
        Journal.Add(eventData.PointerId == 0 ? $"{Name}.{kind}" : $"{Name}.{kind}#{eventData.PointerId}");
}
