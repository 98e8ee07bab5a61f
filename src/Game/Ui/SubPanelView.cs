/*
 * Switches an inherited list of objects through SetStatus, which Awake runs once with the
 * configured pannelStatus and OpenPannel or HidePannel run later. Each call raises both events,
 * even when the state is unchanged.
 */
namespace Dentworks.Game.Ui;

/// <summary>A panel made of objects that open and close together, starting as <see cref="pannelStatus"/> says.</summary>
public class SubPanelView : AbstractObjectListView
{
    public bool pannelStatus;
    public bool panelStatusGetter;
    public event Action<bool>? pannelStatusCahnged;
    public event Action<bool>? pannelStatusCahngedInverse;

    public override bool statusCondition => pannelStatus;

    protected override void Awake()
    {
        panelStatusGetter = pannelStatus;
        if (pannelStatus) OpenPannel();
        else HidePannel();
    }

    public virtual void OpenPannel() => SetStatus(true);
    public virtual void HidePannel() => SetStatus(false);

    protected void SetStatus(bool open)
    {
        // Stored before the events, so a listener that reads it sees the new state.
        panelStatusGetter = open;
        SetListStatus(open);
        pannelStatusCahnged?.Invoke(open);
        pannelStatusCahngedInverse?.Invoke(!open);
    }
}
