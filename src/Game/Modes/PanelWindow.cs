using Dentworks.Engine;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Modes;

/// <summary>
/// A map panel as a window of the map's <see cref="UserInterfaceManager"/>: it fades in and out on real
/// time, one transition at a time, and the latest one opened draws over the others. Esc / B run the
/// panel's own back action; a panel without one waits for an answer.
/// </summary>
public sealed class PanelWindow
{
    private readonly UserInterfaceManager _manager;
    private readonly GameObject _panel;
    private readonly Action? _onBack;
    private bool _attached;

    public PanelWindow(UserInterfaceManager manager, string id, GameObject panel, Action? onBack)
    {
        _manager = manager;
        _panel = panel;
        _onBack = onBack;
        Config = new WindowConfig(id, panel);
    }

    public WindowConfig Config { get; }

    /// <summary>
    /// Takes the panel into the manager, closed. Called from the panel's Awake (a map's objects are built
    /// inactive, and a panel closed before it ever woke would never set itself up), else on the first opening
    /// (a panel built active wakes before it is given its window).
    /// </summary>
    public void Attach()
    {
        if (_attached) return;
        _attached = true;
        var window = _manager.Register(Config, _panel);
        window.onBack = _onBack;
        window.ignoresBack = _onBack == null;
    }

    public void Open()
    {
        Attach();
        _manager.OpenWindow(Config, false).Forget("[Panels] open " + Config.Id);
    }

    public void Close()
    {
        if (_attached) _manager.CloseWindow(Config).Forget("[Panels] close " + Config.Id);
    }
}
