/*
 * Checks the network at the click, then hands the purchase to InapBuyHandler, which calls back
 * into OnSuccesBuyInap on success. A failure changes nothing here, as the handler has already
 * logged it.
 */
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;
using Dentworks.Platform;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>Buys every car at once (adverts go too).</summary>
public sealed class AllCarsBuyButton : AbstractButtonHandler
{
    public WindowConfig? windowConfig;
    public event Action onSuccessItemBuy = () => { };

    public override void OnButtonClickedHandler()
    {
        if (!GameData.CheckInternetAvailability()) NoInternetPopup.Instance?.Show();
        else new InapBuyHandler(ShopProductNames.AllCars, OnSuccesBuyInap, _ => { }).BuyInap();
    }

    public void OnSuccesBuyInap(StoreProduct product)
    {
        // The value is 0 because all cars is not a money pack. Progress is saved before the
        // subscribers hear of the purchase.
        PurchaseEffects.Apply(ShopProductNames.AllCars, 0);
        TopBar.Instance?.UpdateTopBar();
        windowConfig?.OpenWindow(false);
        Settings.UiSounds.PlayPurchase();
        GameData.Save();
        onSuccessItemBuy();
    }
}
