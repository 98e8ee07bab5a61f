using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;

namespace Dentworks.Game.Garage;

/// <summary>While a test drive runs, its button cannot be pressed and a warning says why.</summary>
public sealed class InactiveButtonTilTestDrive : Behaviour
{
    public GameObject? TestDriveWarning;
    public Button? button;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (GameData.IsTestDrive)
        {
            TestDriveWarning?.SetActive(true);
            if (button != null) button.Interactable = false;
        }
        else TestDriveWarning?.SetActive(false);
    }
}
