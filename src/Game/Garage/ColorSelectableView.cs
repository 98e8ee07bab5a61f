using Dentworks.Engine;

namespace Dentworks.Game.Garage;

/// <summary>Selection shown as colours: each group hands its selected or unselected colour to its listener.</summary>
public sealed class ColorSelectableView : AbstractSelectableView
{
    public sealed class ColorGroup
    {
        public Color selectedColor;
        public Color unselectedColor;
        public Action<Color> onSelectColorSwitch = _ => { };
    }

    public readonly List<ColorGroup> colorGroups = new();

    protected override void SetInternalStatus(bool status)
    {
        foreach (var group in colorGroups) group.onSelectColorSwitch(status ? group.selectedColor : group.unselectedColor);
    }
}
