/*
 * Fills the card from the store's listing when enabled, and buys through the store directly.
 * BuyMoney checks the network and the store first, and every outcome past the network check ends
 * in ProductBoughtCallback, which grants and saves a purchase or logs a failure.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Windows;
using Dentworks.Platform;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>A shop card for a money pack or a booster: its title, value and price, and its buy button.</summary>
public sealed class ShopItem : Behaviour
{
    public Text? ItemTitle;
    public Text? ItemValue;
    public Text? ItemPrice;
    public ShopProductNames shopProductName;

    /// <summary>Opened over the shop after a purchase.</summary>
    public WindowConfig? windowConfig;

    protected override void OnEnable() => UpdateView();

    public void UpdateView()
    {
        var product = GameServices.Store?.Find(shopProductName.ToString());
        if (ItemTitle != null) ItemTitle.Content = ShopTexts.Title(shopProductName);
        // A pack of 5000 shows "$ 5000"; a booster, whose default value is 0, shows nothing. The
        // sign is fixed and does not follow the store's currency setting.
        if (ItemValue != null) ItemValue.Content = product is { Value: > 0 } ? "$ " + product.Value.ToString("0", CultureInfo.InvariantCulture) : "";
        if (ItemPrice != null) ItemPrice.Content = product?.LocalizedPrice ?? "—";
    }

    public void BuyMoney()
    {
        if (!GameData.CheckInternetAvailability())
        {
            NoInternetPopup.Instance?.Show();
            return;
        }
        if (GameServices.Store is not { } store)
        {
            ProductBoughtCallback(PurchaseStatus.Fail, "no store is installed", null);
            return;
        }
        store.Buy(shopProductName.ToString(), ProductBoughtCallback);
    }

    public void ProductBoughtCallback(PurchaseStatus status, string message, StoreProduct? product)
    {
        // The grant follows the product the store returns, not the card's own field. A product
        // that is neither pack nor booster gets nothing here, and its success is not logged as a
        // failure.
        if (status == PurchaseStatus.Success && product != null && ShopCatalogue.Parse(product.Name) is { } bought
            && (ShopCatalogue.IsPack(bought) || bought is ShopProductNames.MONEYBOOSTER or ShopProductNames.SPBOOSTER))
        {
            PurchaseEffects.Apply(bought, product.Value);
            windowConfig?.OpenWindow(false);
            Settings.UiSounds.PlayPurchase();
            GameData.Save();
        }
        else if (status != PurchaseStatus.Success) Log.Warning("Buy product failed: " + message);
        // Runs after a failure as well as after a purchase.
        TopBar.Instance?.UpdateTopBar();
    }
}
