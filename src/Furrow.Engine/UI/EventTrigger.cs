namespace Furrow.Engine.UI;

/// <summary>
/// Routes pointer events of this object to callbacks listed per event kind. Entries run in list order;
/// several entries may listen to the same kind. Because it handles every kind, an event trigger takes all
/// pointer events of its object (its parents do not see them).
/// </summary>
public sealed class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    List<Entry> triggers = new();

    /// <summary>One event kind and its callbacks.</summary>
    public sealed class Entry
    {
        public EventTriggerType EventId;
        public TriggerEvent Callback = new();
    }

    /// <summary>The entries; setting null leaves an empty list.</summary>
    public List<Entry> Triggers
    {
        get => triggers;
        set => triggers = value ?? new List<Entry>();
    }

    /// <summary>Appends an entry for <paramref name="eventId"/> that calls <paramref name="callback"/>.</summary>
    public Entry Add(EventTriggerType eventId, Action<PointerEventData> callback)
    {
        var e = new Entry { EventId = eventId };
        e.Callback.Add(callback);
        triggers.Add(e);
        return e;
    }

    void Run(EventTriggerType id, PointerEventData data)
    {
        foreach (var e in triggers.ToArray())
            if (e.EventId == id) e.Callback.Invoke(GameObject.Runtime, data);
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => Run(EventTriggerType.PointerEnter, e);
    void IPointerExitHandler.OnPointerExit(PointerEventData e) => Run(EventTriggerType.PointerExit, e);
    void IPointerDownHandler.OnPointerDown(PointerEventData e) => Run(EventTriggerType.PointerDown, e);
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => Run(EventTriggerType.PointerUp, e);
    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Run(EventTriggerType.PointerClick, e);
    void IBeginDragHandler.OnBeginDrag(PointerEventData e) => Run(EventTriggerType.BeginDrag, e);
    void IDragHandler.OnDrag(PointerEventData e) => Run(EventTriggerType.Drag, e);
    void IEndDragHandler.OnEndDrag(PointerEventData e) => Run(EventTriggerType.EndDrag, e);
    void IScrollHandler.OnScroll(PointerEventData e) => Run(EventTriggerType.Scroll, e);
}
