namespace Dentworks.Game.Ui;

/// <summary>
/// A button handler with an on/off state; in a <see cref="ToggleButtonHandlerGroup"/> at most one member
/// is on (exactly one when the group does not allow switching off). A click flips the state.
/// </summary>
public abstract class AbstractToggleButtonHandler : AbstractButtonHandler, IInitializableButtonHandler
{
    public ToggleButtonHandlerGroup? toggleButtonHandlerGroup;
    public bool isOn;

    private ToggleButtonHandlerGroup? _joined;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public override void OnButtonClickedHandler() => Set(!isOn, true);

    public void Set(bool value, bool sendCallback)
    {
        if (isOn == value) return;
        isOn = value;
        var group = _joined;
        if (group is { IsActiveAndEnabled: true })
        {
            if (isOn) group.NotifyToggleOn(this, sendCallback);
            else if (!group.AnyTogglesOn() && !group.AllowSwitchOff)
            {
                isOn = true;
                group.NotifyToggleOn(this, sendCallback);
            }
        }
        if (sendCallback) OnValueChanged(isOn);
    }

    /// <summary>Leaves the current group and joins <paramref name="newGroup"/> (remembered when <paramref name="setMemberValue"/>).</summary>
    public void SetToggleGroup(ToggleButtonHandlerGroup? newGroup, bool setMemberValue)
    {
        _joined?.UnregisterToggle(this);
        if (setMemberValue) toggleButtonHandlerGroup = newGroup;
        _joined = newGroup;
        newGroup?.RegisterToggle(this);
        if (newGroup != null && isOn) newGroup.NotifyToggleOn(this, true);
    }

    public void InitHandler()
    {
        SetToggleGroup(toggleButtonHandlerGroup, false);
        toggleButtonHandlerGroup?.EnsureValidState();
        OnValueChanged(isOn);
    }

    public void ReleaseHandler()
    {
        var group = _joined;
        SetToggleGroup(null, false);
        group?.ValidateLater();
    }

    protected abstract void OnValueChanged(bool value);
}
