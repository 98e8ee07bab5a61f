using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>The pointer events a <see cref="EventTrigger"/> can forward.</summary>
public enum EventTriggerType { PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag }

/// <summary>
/// Forwards the pointer events that reach its object to listeners registered per event type, so a plain
/// area (the garage's camera drag surface) can drive something that is not a UI element.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public sealed record Entry(EventTriggerType eventID, Action<PointerEventData> callback);

    public readonly List<Entry> triggers = new();

    public void OnPointerDown(PointerEventData e) => Raise(EventTriggerType.PointerDown, e);
    public void OnPointerUp(PointerEventData e) => Raise(EventTriggerType.PointerUp, e);
    public void OnPointerClick(PointerEventData e) => Raise(EventTriggerType.PointerClick, e);
    public void OnBeginDrag(PointerEventData e) => Raise(EventTriggerType.BeginDrag, e);
    public void OnDrag(PointerEventData e) => Raise(EventTriggerType.Drag, e);
    public void OnEndDrag(PointerEventData e) => Raise(EventTriggerType.EndDrag, e);

    private void Raise(EventTriggerType type, PointerEventData e)
    {
        foreach (var entry in triggers.ToArray())
            if (entry.eventID == type) entry.callback(e);
    }
}
