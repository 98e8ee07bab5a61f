/*
 * Relays the manager's static window events, matched by id alone, to two listener lists from Awake
 * until OnDestroy.
 */
using Dentworks.Engine;

namespace Dentworks.Game.Windows;

/// <summary>Tells listeners when its window opens, and when it closes or another window opens.</summary>
public sealed class WindowStatusView : Behaviour
{
    public WindowConfig? windowConfg;
    public readonly List<Action> onOpenPanel = new();
    public readonly List<Action> onClosePanel = new();

    protected override void Awake()
    {
        UserInterfaceManager.onOpenWindow += Opened;
        UserInterfaceManager.onClosedWindow += Closed;
    }

    protected override void OnDestroy()
    {
        UserInterfaceManager.onOpenWindow -= Opened;
        UserInterfaceManager.onClosedWindow -= Closed;
    }

    /// <summary>
    /// With "shop" configured, opening "map" runs onClosePanel even if "shop" was never open.
    /// </summary>
    private void Opened(string id) => Invoke(id == windowConfg?.Id ? onOpenPanel : onClosePanel);

    private void Closed(string id)
    {
        if (id == windowConfg?.Id) Invoke(onClosePanel);
    }

    private static void Invoke(List<Action> listeners)
    {
        // Iterating a copy lets a listener add or remove listeners during the call without
        // breaking the loop.
        foreach (var listener in listeners.ToArray()) listener();
    }
}
