/*
 * Checks the network at the click, then buys through InapBuyHandler. Both outcomes are routed into
 * ProductBoughtCallback, which applies and saves the removal, then refreshes the top bar.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Ui;
using Dentworks.Platform;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>The ad-removal buy button.</summary>
public sealed class RemoveAdsButtonHandler : AbstractButtonHandler
{
    public override void OnButtonClickedHandler()
    {
        if (!GameData.CheckInternetAvailability()) NoInternetPopup.Instance?.Show();
        else OnButtonClickAction();
    }

    public void OnButtonClickAction() =>
        new InapBuyHandler(ShopProductNames.RemoveAds, p => ProductBoughtCallback(PurchaseStatus.Success, "", p), m => ProductBoughtCallback(PurchaseStatus.Fail, m, null)).BuyInap();

    public void ProductBoughtCallback(PurchaseStatus status, string message, StoreProduct? product)
    {
        // The product is null after a failure. A success for any other product is ignored too, so
        // this button grants nothing but ad removal.
        if (status != PurchaseStatus.Success || product?.Name != nameof(ShopProductNames.RemoveAds)) return;
        PurchaseEffects.Apply(ShopProductNames.RemoveAds, 0);
        Settings.UiSounds.PlayPurchase();
        GameData.Save();
        TopBar.Instance?.UpdateTopBar();
    }
}
