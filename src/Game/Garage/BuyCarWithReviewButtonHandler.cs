using Dentworks.Game.Core;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Garage;

/// <summary>Opens the game's store page and, at once, the shown car (nothing can confirm that a review was written).</summary>
public sealed class BuyCarWithReviewButtonHandler : AbstractButtonHandler
{
    public const string OpenReviewEvent = "Open_River";

    public WindowConfig? successWindowConfig;
    public GarageCarSelectPanel? garageCarSelectPanel;

    public override void OnButtonClickedHandler()
    {
        if (CarUnlock.ShownClosedCar is not { } car) return;
        GameServices.OpenStorePage();
        CarUnlock.Open(car, garageCarSelectPanel, UserInterfaceManager.Instance != null ? successWindowConfig : null);
        GameServices.Analytics?.LogEvent(OpenReviewEvent);
    }
}
