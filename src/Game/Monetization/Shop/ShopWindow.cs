/*
 * Builds the shop and its thank-you popup in code and returns the shop's window configuration.
 * Build makes the popup first, then the shop's panel, a row of four money packs and a lower row of
 * four products plus the free-money card. Card draws the shared look of a product and hands its
 * parts back in a ShopCard, and Build then attaches the components that sell that product. No
 * state is kept here: after Build, behaviour lives in the attached components and click handlers.
 * The object names made by Card matter, because Marker reads the product back from one of them.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>
/// The shop, a window of the garage's window manager (id "shop"): money packs on top; ad removal, all cars,
/// the two boosters and free money for a video below. Each buy button is named "shop:PRODUCT" for scripts;
/// owned products show "shop:PRODUCT:Owned" instead. A purchase opens a short thank-you window over it.
/// </summary>
public static class ShopWindow
{
    public const string Id = "shop";
    public const string ThanksId = "shop_thanks";
    /// <summary>
    /// Together these give a step of 212 from one lower card to the next. The product cards, the
    /// free-money card and the shift after ad removal all use it, so they stay in line when it
    /// changes. Five cards span 5 * 200 + 4 * 12 = 1048, which must fit the row's width of 1100.
    /// </summary>
    private const float LowerCardWidth = 200f, LowerCardGap = 12f;

    public static WindowConfig Build(UserInterfaceManager manager, Transform canvas)
    {
        // Built before the cards because they take its configuration as the window for a finished
        // purchase.
        var thanks = BuildThanks(manager, canvas);
        var root = UiFactory.Canvas("ShopWindow", 0, canvas);
        var dim = UiFactory.Panel(root.Transform, "ShopDim", UiTheme.Dim);
        dim.Rect().Stretch();
        // No click handler is attached here, so Build does not make a click on the dimmed area
        // close the shop.
        dim.GameObject.AddComponent<Button>();
        var panel = UiFactory.Panel(root.Transform, "ShopPanel", UiTheme.PanelLight.WithAlpha(1f), 22);
        panel.Rect().SizeDelta = new Vector2(1140, 620);
        panel.OutlineColor = UiTheme.Accent.WithAlpha(0.8f);
        panel.OutlineWidth = 2;
        panel.GradientBottom = UiTheme.Panel.WithAlpha(1f);
        var p = panel.Transform;
        var title = UiFactory.Label(p, "ShopTitle", Localization.Get("shop"), 38, UiTheme.Text, bold: true);
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(500, 50));
        var notice = UiFactory.Label(p, "ShopNotice", Localization.Get("store_simulated"), 19, UiTheme.TextDim);
        notice.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 66), new Vector2(900, 28));

        var back = UiFactory.Button(p, "SmartShopBackButton", "◀ " + Localization.Get("back"), new Vector2(150, 48), UiTheme.Panel, 22);
        back.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 20), new Vector2(150, 48));
        // Build leaves configs and defaultOpenWindow unset. While they stay so, both paths of the
        // handler end in CloseLastWindow.
        back.GameObject.AddComponent<ButtonView>().Add<SmartShopBackButton>();

        var packs = new[] { ShopProductNames.SmallPack, ShopProductNames.MediumPack, ShopProductNames.LargePack, ShopProductNames.MegaPack };
        for (var i = 0; i < packs.Length; i++)
        {
            // Subtracting 1.5 centres four cards: the offsets are -402, -134, 134 and 402. With a
            // width of 252 and a step of 268 the gap is 16. A different number of packs needs a
            // different centre, (count - 1) / 2.
            var card = Card(p, packs[i], new Vector2((i - 1.5f) * 268f, 112), new Vector2(252, 196), UiTheme.Money);
            var item = card.Panel.GameObject.AddComponent<ShopItem>();
            item.shopProductName = packs[i];
            // Packs hand their labels to ShopItem, since Card leaves the value and price empty.
            // The lower cards get their description and price in other ways.
            item.ItemTitle = card.Title;
            item.ItemValue = card.Value;
            item.ItemPrice = card.Price;
            item.windowConfig = thanks;
            card.Buy.Clicked += item.BuyMoney;
        }

        // The lower row closes up when the ad-removal card goes.
        var row = UiFactory.Node(p, "ShopLowerRow");
        // The row starts at the panel's top and is as tall as the panel, so heights inside it are
        // measured as for the packs: those end at 112 + 196 = 308 and the lower cards begin at
        // 330.
        row.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1100, 620));
        row.Pivot = new Vector2(0.5f, 0);
        // Without the first card the other four sit at -212, 0, 212 and 424, whose middle is 106.
        // Moving the row by half a step, -106, centres them again at -318 to 318.
        row.GameObject.AddComponent<UINoAdsElementsReposition>().positionToSetOnAdsRemoved = new Vector2(-(LowerCardWidth + LowerCardGap) / 2f, 0);
        var lower = new[] { ShopProductNames.RemoveAds, ShopProductNames.AllCars, ShopProductNames.MONEYBOOSTER, ShopProductNames.SPBOOSTER };
        for (var i = 0; i < lower.Length; i++)
        {
            // Counts from the middle of five places, not four: the products take -424, -212, 0 and
            // 212, and the last place, 424, is left for the free-money card.
            var card = Card(row.Transform, lower[i], new Vector2((i - 2f) * (LowerCardWidth + LowerCardGap), 330), new Vector2(LowerCardWidth, 236), UiTheme.Accent);
            // These products show a sentence where packs show an amount, hence the smaller,
            // dimmer, regular type.
            card.Value.Content = ShopTexts.Description(lower[i]);
            card.Value.FontSize = 18;
            card.Value.Bold = false;
            card.Value.Color = UiTheme.TextDim;
            card.Price.GameObject.AddComponent<IAPTextView>().shopProductName = lower[i];
            // Reuses a ButtonView already on the button, so that its handlers share one view.
            var view = card.Buy.GameObject.GetComponent<ButtonView>() ?? card.Buy.GameObject.AddComponent<ButtonView>();
            switch (lower[i])
            {
                case ShopProductNames.RemoveAds:
                    view.Add<RemoveAdsButtonHandler>();
                    // The whole card is registered, not only its button, so this product needs no
                    // Marker and its "owned" label stays hidden. RemoveAds must stay first in the
                    // list, because the row's shift assumes that the leftmost place empties.
                    var noAds = card.Panel.GameObject.AddComponent<NoAdsView>();
                    noAds.views.Add(card.Panel.GameObject);
                    break;
                case ShopProductNames.AllCars:
                    view.Add<AllCarsBuyButton>().windowConfig = thanks;
                    Marker(card);
                    break;
                // The boosters are bought through ShopItem like the packs, but they also get a
                // Marker. A product added to the list without its own case lands here too and is
                // treated as bought once.
                default:
                    var item = card.Panel.GameObject.AddComponent<ShopItem>();
                    item.shopProductName = lower[i];
                    item.windowConfig = thanks;
                    card.Buy.Clicked += item.BuyMoney;
                    Marker(card);
                    break;
            }
        }
        FreeMoneyCard(row.Transform, new Vector2(2f * (LowerCardWidth + LowerCardGap), 330));

        // The root is inactive while the window component is added, so manager and id are set
        // before the object becomes active. Keep this order.
        root.SetActive(false);
        var window = root.AddComponent<PanelWindow>();
        window.manager = manager;
        window.id = Id;
        root.SetActive(true);
        return window.Config;
    }

    /// <summary>
    /// The parts of a card that Build and Marker still need. Price is the text inside Buy, so
    /// hiding the button hides the price with it.
    /// </summary>
    private sealed record ShopCard(Image Panel, Text Title, Text Value, Button Buy, Text Price, Text Owned);

    private static ShopCard Card(Transform parent, ShopProductNames product, Vector2 at, Vector2 size, Color accent)
    {
        var name = "shop:" + product;
        var panel = UiFactory.Panel(parent, name + ":Card", UiTheme.Panel, 16);
        panel.OutlineColor = accent.WithAlpha(0.45f);
        panel.OutlineWidth = 2;
        panel.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), at, size);
        var title = UiFactory.Label(panel.Transform, name + ":Title", ShopTexts.Title(product), 24, UiTheme.Text, bold: true);
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(size.X - 20, 34));
        title.BestFit = true;
        var value = UiFactory.Label(panel.Transform, name + ":Value", "", 32, accent, bold: true);
        value.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 54), new Vector2(size.X - 24, size.Y - 130));
        // The button carries the bare "shop:PRODUCT" name, without a suffix, and Marker depends on
        // that.
        var buy = UiFactory.Button(panel.Transform, name, "", new Vector2(size.X - 40, 50), UiTheme.Accent, 24);
        buy.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(size.X - 40, 50));
        // The button's own caption serves as the price. First throws if the button has no Text, so
        // UiFactory.Button must create one even for an empty caption.
        var price = buy.GameObject.GetComponentsInChildren<Text>(true).First();
        var owned = UiFactory.Label(panel.Transform, name + ":Owned", Localization.Get("store_owned"), 24, UiTheme.Money, bold: true);
        owned.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(size.X - 40, 40));
        // The label shares the button's place at the bottom of the card, so only one of them
        // should be visible at a time.
        owned.GameObject.SetActive(false);
        return new ShopCard(panel, title, value, buy, price, owned);
    }

    /// <summary>A product bought once: its buy button gives way to an "owned" label.</summary>
    private static void Marker(ShopCard card)
    {
        var marker = card.Panel.GameObject.AddComponent<InapView>();
        // Cuts off the prefix and parses the rest: "shop:SPBOOSTER" gives SPBOOSTER. Parse throws
        // if the rest is not a member's name, so change the naming in Card and this line together.
        marker.shopProductName = Enum.Parse<ShopProductNames>(card.Buy.GameObject.Name["shop:".Length..]);
        marker.views.Add(card.Buy.GameObject);
        marker.viewsInvert.Add(card.Owned.GameObject);
    }

    /// <summary>
    /// Laid out by hand to match a lower card, because Card needs a product and this offer has
    /// none. The value's height of 106 is Card's size.Y - 130 for 236; keep the two in step.
    /// </summary>
    private static void FreeMoneyCard(Transform parent, Vector2 at)
    {
        var panel = UiFactory.Panel(parent, "shop:FreeMoney:Card", UiTheme.Panel, 16);
        panel.OutlineColor = UiTheme.Money.WithAlpha(0.45f);
        panel.OutlineWidth = 2;
        panel.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), at, new Vector2(LowerCardWidth, 236));
        var title = UiFactory.Label(panel.Transform, "shop:FreeMoney:Title", Localization.Get("free_money"), 24, UiTheme.Text, bold: true);
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(180, 34));
        // The invariant format gives whole digits without group separators in any locale: 1500
        // would read "$ 1500".
        var value = UiFactory.Label(panel.Transform, "shop:FreeMoney:Value", "$ " + Core.GameConstants.FreeMoneyButtonReward.ToString("0", System.Globalization.CultureInfo.InvariantCulture), 32, UiTheme.Money, bold: true);
        value.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 54), new Vector2(180, 106));
        var watch = UiFactory.Button(panel.Transform, "FreeMoneyButton", "▶ " + Localization.Get("watch_video"), new Vector2(160, 50), UiTheme.Money, 22);
        watch.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(160, 50));
        watch.GameObject.AddComponent<ButtonView>().Add<FreeMoneyButtonHandler>();
    }

    private static WindowConfig BuildThanks(UserInterfaceManager manager, Transform canvas)
    {
        var root = UiFactory.Canvas("ShopThanks", 0, canvas);
        var (backdrop, panel) = PopupBuilder.Modal(root.Transform, "ShopThanksBackdrop", new Vector2(560, 300));
        // The shop already dims what lies behind it, so this backdrop is made transparent.
        backdrop.GetComponent<Image>()!.Color = Color.Clear;
        PopupBuilder.Title(panel, Localization.Get("store_thanks_title"));
        PopupBuilder.Body(panel, Localization.Get("store_thanks_text"));
        var ok = PopupBuilder.BottomButton(panel, "ShopThanksOkButton", Localization.Get("ok"), 0);
        ok.GameObject.AddComponent<ButtonOpenWindow>().action = ButtonAction.CloseWindow;
        // Same order as in Build: manager and id are set while the root is inactive.
        root.SetActive(false);
        var window = root.AddComponent<PanelWindow>();
        window.manager = manager;
        window.id = ThanksId;
        root.SetActive(true);
        return window.Config;
    }
}
