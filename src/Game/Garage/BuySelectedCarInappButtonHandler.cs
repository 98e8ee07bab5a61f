/*
 * Starts a store purchase for the locked car on show and finishes it in a callback. The base class
 * calls OnButtonClickAction only when the network check passes; InapBuyHandler then reports
 * success, which leads to OnSuccess, or failure, which is only logged.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Monetization.Shop;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Garage;

/// <summary>Buys the shown car's own in-app product; a completed purchase opens the car.</summary>
public sealed class BuySelectedCarInappButtonHandler : AbstractInternetCheckButtonHandler
{
    public WindowConfig? windowConfig;
    public Action onSuccessBuyEvent = () => { };
    public static InapBuyHandler? inapBuyHandler;

    /// <summary>The product that sells a car, or null when the car is not sold on its own.</summary>
    public static ShopProductNames? ProductOf(string carName) =>
        GameConstants.Cars.FirstOrDefault(c => c.carName == carName) is { } entry ? entry.InAppCarProductName : null;

    protected override void OnButtonClickAction()
    {
        // Nothing happens when no closed car is shown or the car has no product of its own.
        if (CarUnlock.ShownClosedCar is not { } car || ProductOf(car.CarName) is not { } product) return;
        // The callback captures the car from the click, so choosing another car meanwhile does not
        // change which one is opened.
        inapBuyHandler = new InapBuyHandler(product, _ => OnSuccess(car), message => Log.Error("Buy product failed: " + message));
        inapBuyHandler.BuyInap();
    }

    private void OnSuccess(Vehicle.CarStats car)
    {
        if (car.IsDestroyed) return;
        car.OpenCar();
        GameData.PlayerCar = car.CarName;
        TopBar.Instance?.UpdateTopBar();
        if (CarSelectScroll.Instance is { } list)
        {
            // Runs after OpenCar and the PlayerCar change, so the rebuilt tiles and locks reflect
            // the purchase.
            list.ResetCarItems();
            list.CheckCarLock();
            list.Reselect();
        }
        if (windowConfig != null) UserInterfaceManager.Instance?.OpenWindow(windowConfig, false).Forget("[BuyCarInapp] window");
        Settings.UiSounds.PlayPurchase();
        GameData.Save();
        onSuccessBuyEvent();
    }
}
