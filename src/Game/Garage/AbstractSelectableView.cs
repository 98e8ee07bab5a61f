using Dentworks.Engine;

namespace Dentworks.Game.Garage;

/// <summary>A view that is either selected or not; subclasses decide how that looks.</summary>
public abstract class AbstractSelectableView : Behaviour
{
    public bool currentStatus;

    public void Select() => SetStatus(true);

    public void Deselect() => SetStatus(false);

    private void SetStatus(bool status)
    {
        currentStatus = status;
        SetInternalStatus(status);
    }

    protected abstract void SetInternalStatus(bool status);
}
