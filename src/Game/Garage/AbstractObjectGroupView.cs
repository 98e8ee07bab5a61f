using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>A garage sub-panel made of scene objects that show and hide together; it counts as open while its own object is.</summary>
public abstract class AbstractObjectGroupView : AbstractObjectListView
{
    public override bool statusCondition => GameObject.ActiveSelf;
}
