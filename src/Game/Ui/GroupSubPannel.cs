using Dentworks.Engine;

namespace Dentworks.Game.Ui;

/// <summary>Sub-panels of which only one is open at a time: opening one hides the others.</summary>
public sealed class GroupSubPannel : Behaviour
{
    private HashSet<GroupSubPanelView>? _groupSubPanelViews;

    public bool Contains(GroupSubPanelView view) => _groupSubPanelViews?.Contains(view) == true;

    public void Register(GroupSubPanelView view) => (_groupSubPanelViews ??= new()).Add(view);
    public void Unregister(GroupSubPanelView view) => _groupSubPanelViews?.Remove(view);

    public void HideOthers(GroupSubPanelView open)
    {
        if (_groupSubPanelViews == null) return;
        foreach (var view in _groupSubPanelViews.ToArray())
            if (view != open) view.HidePannel();
    }
}
