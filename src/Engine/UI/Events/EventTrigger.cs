using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Binds listeners to the pointer events of its object, for objects whose handlers live on another component (the
/// on-screen pad's buttons call the pad's <c>ButtonN_OnPointerDown</c> and <c>ButtonN_OnPointerUp</c>). Unlike Unity's,
/// a trigger counts as a handler only of the events it has listeners for, so a trigger listening for presses inside a
/// scroll view does not swallow the view's drags.
/// </summary>
public sealed class EventTrigger : Behaviour,
    IPointerEnterHandler,
    IPointerExitHandler,
    IPointerDownHandler,
    IPointerUpHandler,
    IPointerClickHandler,
    IInitializePotentialDragHandler,
    IBeginDragHandler,
    IDragHandler,
    IEndDragHandler,
    IScrollHandler
{
    private readonly UIEvent<PointerEventData>?[] _events = new UIEvent<PointerEventData>?[Enum.GetValues<EventTriggerType>().Length];

    /// <summary>The listener list of one event, made on first use.</summary>
    public UIEvent<PointerEventData> Get(EventTriggerType type) => _events[(int)type] ??= new UIEvent<PointerEventData>();

    public void AddListener(EventTriggerType type, Action<PointerEventData> listener) => Get(type).AddListener(listener);

    public void RemoveListener(EventTriggerType type, Action<PointerEventData> listener) => _events[(int)type]?.RemoveListener(listener);

    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Run(EventTriggerType.InitializePotentialDrag, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);

    public void OnScroll(PointerEventData eventData) => Run(EventTriggerType.Scroll, eventData);

    internal bool Handles(EventTriggerType type) => _events[(int)type] is { ListenerCount: > 0 };

    private void Run(EventTriggerType type, PointerEventData eventData) => _events[(int)type]?.Invoke(eventData);
}
