using Dentworks.Engine;

namespace Dentworks.Game.Ui;

/// <summary>Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/>, exactly one once it has members.</summary>
public sealed class ToggleButtonHandlerGroup : Behaviour
{
    public bool allowSwitchOff;
    /// <summary>The members; a screen builder may list them here before the first frame.</summary>
    public readonly List<AbstractToggleButtonHandler> toggles = new();

    public bool AllowSwitchOff
    {
        get => allowSwitchOff;
        set => allowSwitchOff = value;
    }

    private bool _validateNextFrame;

    protected override void OnEnable() => EnsureValidState();
    protected override void Start() => EnsureValidState();

    /// <summary>
    /// Re-checks the group on its next frame. A member that leaves as its page is torn down must not
    /// switch a sibling on (and run its callback) in the very frame the whole group goes away.
    /// </summary>
    public void ValidateLater() => _validateNextFrame = true;

    protected override void Update()
    {
        if (!_validateNextFrame) return;
        _validateNextFrame = false;
        EnsureValidState();
    }

    internal void RegisterToggle(AbstractToggleButtonHandler toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void UnregisterToggle(AbstractToggleButtonHandler toggle) => toggles.Remove(toggle);

    public void NotifyToggleOn(AbstractToggleButtonHandler toggle, bool sendCallback = true)
    {
        if (!toggles.Contains(toggle))
            throw new ArgumentException(string.Format("Toggle {0} is not part of ToggleGroup {1}", toggle.GameObject.Name, GameObject.Name));
        foreach (var other in toggles.ToArray())
            if (other != toggle) other.Set(false, sendCallback);
    }

    /// <summary>Switches the first toggle on when none is (and switching off is not allowed), and all but the first off when several are.</summary>
    public void EnsureValidState()
    {
        if (!IsActiveAndEnabled) return;
        if (!allowSwitchOff && !AnyTogglesOn() && toggles.Count > 0)
        {
            toggles[0].Set(true, true);
            NotifyToggleOn(toggles[0]);
        }
        var on = ActiveToggles().ToList();
        for (var i = 1; i < on.Count; i++) on[i].Set(false, true);
    }

    public bool AnyTogglesOn() => toggles.Any(t => t.isOn);
    public IEnumerable<AbstractToggleButtonHandler> ActiveToggles() => toggles.Where(t => t.isOn);
    public AbstractToggleButtonHandler? GetFirstActiveToggle() => toggles.FirstOrDefault(t => t.isOn);
}
