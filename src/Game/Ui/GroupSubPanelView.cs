namespace Dentworks.Game.Ui;

/// <summary>A sub-panel of a <see cref="GroupSubPannel"/>: opening it hides the group's other panels.</summary>
public class GroupSubPanelView : SubPanelView
{
    public GroupSubPannel? groupSubPannel;

    protected override void Awake()
    {
        groupSubPannel?.Register(this);
        base.Awake();
    }

    public override void OpenPannel()
    {
        base.OpenPannel();
        if (groupSubPannel != null && groupSubPannel.Contains(this)) groupSubPannel.HideOthers(this);
    }

    protected override void OnDestroy() => groupSubPannel?.Unregister(this);
}
