using Dentworks.Engine;

namespace Dentworks.Game.Windows;

/// <summary>
/// Makes the panel it sits on a window of <see cref="manager"/> under <see cref="id"/>: it fades in and out
/// on real time, one transition at a time, and the latest one opened draws over the others. Esc / B run
/// <see cref="onBack"/> (bind it to a method of a component, so an instance of a template calls its own),
/// else close it, unless it <see cref="waitsForAnswer"/>. The panel joins the manager when it wakes, so a template's
/// instance registers its own copy.
/// </summary>
public sealed class PanelWindow : Behaviour
{
    public UserInterfaceManager? manager;
    public string id = "";
    public Action? onBack;
    public bool waitsForAnswer;

    private WindowConfig? _config;

    public WindowConfig Config => _config ?? new WindowConfig(id, GameObject);

    /// <summary>The panel is a window of a manager now.</summary>
    public bool IsAttached => _config != null && _config.window == GameObject;

    private UserInterfaceManager? Manager => manager != null ? manager : UserInterfaceManager.Instance;

    protected override void Awake() => Attach();

    /// <summary>Takes the panel into the manager, closed; again after instancing, where the copied configuration names the original.</summary>
    public void Attach()
    {
        if (IsAttached || Manager is not { } windows) return;
        manager = windows;
        _config = new WindowConfig(id, GameObject);
        var window = windows.Register(_config, GameObject);
        window.onBack = onBack;
        window.ignoresBack = waitsForAnswer;
    }

    /// <summary>Opens the panel as a window; false when there is no manager to open it with.</summary>
    public bool Open()
    {
        Attach();
        if (manager == null || _config == null) return false;
        manager.OpenWindow(_config, false).Forget("[Windows] open " + id);
        return true;
    }

    public void Close()
    {
        if (manager != null && _config != null) manager.CloseWindow(_config).Forget("[Windows] close " + id);
    }
}
