using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Settings;

/// <summary>Colours one button of a two-way switch: the accent while the switch stands on its side.</summary>
public sealed class ChosenTint : Engine.Behaviour
{
    public Image? image;
    public bool chosenWhen;

    public void Show(bool value)
    {
        if (image != null) image.Color = value == chosenWhen ? UiTheme.Accent : UiTheme.Panel;
    }
}
