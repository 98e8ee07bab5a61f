using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

public static class ExtensionMethods
{
    /// <summary>Adds an entry to <paramref name="trigger"/> that forwards every <paramref name="eventType"/> event to <paramref name="listener"/>.</summary>
    public static void AddListener(this EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> listener) =>
        trigger.triggers.Add(new EventTrigger.Entry(eventType, listener));
}
