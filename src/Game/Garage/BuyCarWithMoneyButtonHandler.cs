using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Services;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Garage;

/// <summary>Buys the shown car for its money price, from its required level on; short of money it opens the shop.</summary>
public sealed class BuyCarWithMoneyButtonHandler : AbstractButtonHandler
{
    public WindowConfig? congratulationWindowConfig;
    public WindowConfig? shopPanelConfig;
    public GarageCarSelectPanel? garageCarSelectPanel;

    /// <summary>"Low level", in the interface's language.</summary>
    public static string LowLevelText => Engine.Localization.CurrentLanguage == Engine.SystemLanguage.Russian ? "Низкий уровень" : "Low level";

    public override void OnButtonClickedHandler()
    {
        if (CarUnlock.ShownClosedCar is not { } car) return;
        if (GameData.Level < car.LevelRequired)
        {
            TextNotification.Instance?.ShowNotification(LowLevelText);
            return;
        }
        if (GameData.Money >= car.CarCost)
        {
            GameData.Money -= car.CarCost;
            CarUnlock.Open(car, garageCarSelectPanel, congratulationWindowConfig);
            return;
        }
        if (shopPanelConfig != null) UserInterfaceManager.Instance?.OpenWindow(shopPanelConfig, true).Forget("[BuyCar] shop");
    }
}
