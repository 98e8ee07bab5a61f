using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Garage;

/// <summary>
/// Puts the player's own car back on the stand (the test-drive car while a test drive runs); when the
/// shown car is opened it becomes the player's car instead.
/// </summary>
public sealed class ResetModelButton : Behaviour
{
    public GarageCarSelectPanel? garageCarSelectPanel;
    public ComingSoonPanel? comingSoonPanelOpened;

    public void OnButtonClicked()
    {
        var shown = GarageCarSelection.Instance?.CurrentCarStats;
        if (shown != null && shown.IsCarOpened() && comingSoonPanelOpened is not { IsOpen: true })
        {
            GameData.PlayerCar = shown.CarName;
            return;
        }
        garageCarSelectPanel?.SelectCarWithName(GameData.IsTestDrive ? GameData.TestDriveCar : GameData.PlayerCar);
    }
}
