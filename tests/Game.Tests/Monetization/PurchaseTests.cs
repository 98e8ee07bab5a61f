/*
 * Buys products the way the game's screens do and checks what reaches GameData, the stored record,
 * the receipts and the views. ShopRig supplies the started game and a simulated store, whose
 * Confirm callback decides each purchase. The store has to be initialised before a purchase, and
 * money is compared with the amount held just before it. The dialog test replaces the automatic
 * answer with the real purchase dialog.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Monetization.Shop;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;

namespace Dentworks.Game.Tests.Monetization;

public sealed class PurchaseTests
{
    public static TheoryData<ShopProductNames, float, bool, bool, bool, bool, string?> Products => new()
    {
        // product → money added, adverts removed, all cars, money booster, exp booster, car opened
        { ShopProductNames.SmallPack, 5000f, true, false, false, false, null },
        { ShopProductNames.MegaPack, 150000f, true, false, false, false, null },
        { ShopProductNames.RemoveAds, 0f, true, false, false, false, null },
        { ShopProductNames.AllCars, 0f, true, true, false, false, null },
        { ShopProductNames.MONEYBOOSTER, 0f, false, false, true, false, null },
        { ShopProductNames.SPBOOSTER, 0f, false, false, false, true, null },
        { ShopProductNames.Golf, 0f, false, false, false, false, "Golf" },
        { ShopProductNames.L08, 0f, false, false, false, false, "KNIGHT" },
    };

    /// <summary>Buys the way the game's buttons do: packs and boosters through a shop card, the rest through a buy handler.</summary>
    private static void Buy(ShopProductNames product)
    {
        // Products reach the store by different routes, and the test should cover the one that
        // belongs to each product.
        if (ShopCatalogue.IsPack(product) || product is ShopProductNames.MONEYBOOSTER or ShopProductNames.SPBOOSTER)
        {
            var item = new GameObject("Card").AddComponent<ShopItem>();
            item.shopProductName = product;
            item.BuyMoney();
            return;
        }
        switch (product)
        {
            case ShopProductNames.RemoveAds:
                new GameObject("RemoveAds").AddComponent<RemoveAdsButtonHandler>().OnButtonClickedHandler();
                break;
            case ShopProductNames.AllCars:
                new GameObject("AllCars").AddComponent<AllCarsBuyButton>().OnButtonClickedHandler();
                break;
            default:
                // This handler only reports success, so the callback has to apply the effect and
                // save. Without the Save call the stored record would miss the opened car.
                new InapBuyHandler(product, p =>
                {
                    PurchaseEffects.Apply(product, p.Value);
                    GameData.Save();
                }, _ => { }).BuyInap();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Products))]
    public void Each_product_has_its_effect_saved_once_and_only_packs_sell_again(ShopProductNames product, float money, bool removeAds, bool allCars, bool moneyBooster, bool spBooster, string? car)
    {
        using var rig = new ShopRig();
        rig.InitStore();
        var money0 = GameData.Money;

        Buy(product);
        // The repeat tells packs from products that are owned for good. Two mega packs add 300000,
        // while a second Golf changes nothing.
        Buy(product);

        var times = ShopCatalogue.IsPack(product) ? 2 : 1;
        Assert.Equal(money0 + times * money, GameData.Money);
        var saved = StoredRecord.Read()!;
        Assert.Equal(money0 + times * money, saved.Money);
        Assert.Equal(removeAds, saved.RemoveAds);
        Assert.Equal(allCars, saved.UnlockAllCars);
        Assert.Equal(moneyBooster, saved.MoneyBooster);
        Assert.Equal(spBooster, saved.SPBooster);
        if (car != null) Assert.True(saved.savedCars.Single(c => c.name == car).opened);
        // No row opens the Veyron by name, so it counts as opened only through the all-cars
        // product.
        Assert.Equal(allCars, GameData.IsCarOpened("Veyron"));
        // One receipt per completed sale: buying an owned product again must not write another.
        Assert.Equal(times, rig.Store.ReceiptsFile.Receipts.Count);
    }

    [Fact]
    public void A_cancelled_or_offline_purchase_changes_nothing()
    {
        using var rig = new ShopRig();
        rig.InitStore();
        var money0 = GameData.Money;
        // Tries the two obstacles one at a time. First the buyer says no with the network up, then
        // the buyer would say yes but the network is down.
        rig.Answer = false;
        Buy(ShopProductNames.MegaPack);
        rig.Answer = true;
        rig.Game.NetworkUp = false;
        Buy(ShopProductNames.MegaPack);

        Assert.Equal(money0, GameData.Money);
        Assert.False(GameData.RemoveAds);
        Assert.Empty(rig.Store.ReceiptsFile.Receipts);
    }

    [Fact]
    public void The_purchase_dialog_buys_on_confirm_and_nothing_on_cancel()
    {
        using var rig = new ShopRig();
        // Takes out the rig's automatic answer so that the dialog can put its own Ask in the empty
        // place, which it has done after one tick.
        rig.Store.Confirm = null;
        var dialog = StorePurchaseDialog.Build();
        rig.Game.T.Tick();
        Assert.Equal(dialog.Ask, rig.Store.Confirm);
        rig.InitStore();
        var money0 = GameData.Money;

        Buy(ShopProductNames.SmallPack);
        Assert.True(dialog.IsOpen);
        Assert.Equal("Small pack — $0.99", dialog.productText!.Content);
        Assert.Contains("No real money is charged", dialog.noticeText!.Content);
        dialog.Cancel();
        // Cancelling must also release the dialog and the store, since the same product is bought
        // again right after.
        Assert.Equal(money0, GameData.Money);

        Buy(ShopProductNames.SmallPack);
        dialog.Confirm();
        Assert.False(dialog.IsOpen);
        Assert.Equal(money0 + 5000f, GameData.Money);
    }

    /// <summary>
    /// Three kinds of view react to a purchase: one moves its row, one hides its objects once
    /// adverts are removed, and one swaps its two lists when its product is owned.
    /// </summary>
    [Fact]
    public void Buying_a_pack_closes_up_the_ad_removal_switches_and_an_owned_product_shows_its_marker_at_once()
    {
        using var rig = new ShopRig();
        rig.InitStore();
        var row = new GameObject("Row");
        row.AddComponent<Engine.UI.RectNode>();
        var moved = row.AddComponent<UINoAdsElementsReposition>();
        moved.positionToSetOnAdsRemoved = new System.Numerics.Vector2(-106, 0);
        var offer = new GameObject("Offer");
        offer.AddComponent<NoAdsView>().views.Add(offer);
        var card = new GameObject("Card");
        var buy = new GameObject("Buy", card.Transform);
        var owned = new GameObject("Owned", card.Transform);
        var marker = card.AddComponent<InapView>();
        marker.shopProductName = ShopProductNames.MONEYBOOSTER;
        marker.views.Add(buy);
        marker.viewsInvert.Add(owned);
        // Lets the components start and show the state before any purchase, which the asserts
        // below need as their baseline.
        rig.Game.T.Tick();
        Assert.True(offer.ActiveSelf);
        Assert.True(buy.ActiveSelf);
        Assert.False(owned.ActiveSelf);

        // A pack removes adverts too, so this purchase is enough to move the row and hide the
        // offer. The booster then switches only its own marker.
        Buy(ShopProductNames.SmallPack);
        Buy(ShopProductNames.MONEYBOOSTER);

        // No tick lies between the purchases and these checks, so the views have to be updated by
        // the purchase itself and not by a later frame.
        Assert.Equal(new System.Numerics.Vector2(-106, 0), row.GetComponent<Engine.UI.RectNode>()!.AnchoredPosition);
        Assert.False(offer.ActiveSelf);
        Assert.False(buy.ActiveSelf);
        Assert.True(owned.ActiveSelf);
        // Ownership is also kept as a flag of 1 in the preferences, under a key made from the
        // product.
        Assert.Equal(1, Prefs.GetInt(GameConstants.HasBoughtProduct(ShopProductNames.MONEYBOOSTER)));
        Assert.True(rig.Game.AdvertsDisabled > 0);
    }
}
