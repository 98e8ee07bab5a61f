/*
 * Maps products to localization keys at each call, so a text fetched again follows the language
 * then in use. Single cars have no keys of their own and fall into the last arm of both switches.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>Titles and descriptions of the products in the current language.</summary>
public static class ShopTexts
{
    /// <summary>
    /// A car product is titled with the names of the cars it unlocks: two cars on one product give
    /// both, joined by a comma, and none gives an empty title.
    /// </summary>
    public static string Title(ShopProductNames product) => product switch
    {
        ShopProductNames.SmallPack => Localization.Get("smallpack"),
        ShopProductNames.MediumPack => Localization.Get("mediumpack"),
        ShopProductNames.LargePack => Localization.Get("largepack"),
        ShopProductNames.MegaPack => Localization.Get("megapack"),
        ShopProductNames.RemoveAds => Localization.Get("shop_removeads"),
        ShopProductNames.AllCars => Localization.Get("shop_allcars"),
        ShopProductNames.MONEYBOOSTER => Localization.Get("shop_moneybooster"),
        ShopProductNames.SPBOOSTER => Localization.Get("shop_spbooster"),
        _ => string.Join(", ", GameConstants.Cars.Where(c => c.InAppCarProductName == product).Select(c => c.carName)),
    };

    /// <summary>
    /// The range covers the four packs by enum order; all single cars share one text.
    /// </summary>
    public static string Description(ShopProductNames product) => product switch
    {
        >= ShopProductNames.SmallPack and <= ShopProductNames.MegaPack => Localization.Get("shop_pack_text"),
        ShopProductNames.RemoveAds => Localization.Get("shop_removeads_text"),
        ShopProductNames.AllCars => Localization.Get("shop_allcars_text"),
        ShopProductNames.MONEYBOOSTER => Localization.Get("shop_moneybooster_text"),
        ShopProductNames.SPBOOSTER => Localization.Get("shop_spbooster_text"),
        _ => Localization.Get("shop_car_text"),
    };

    /// <summary>
    /// A name that is not a product comes back unchanged.
    /// </summary>
    public static string Title(string productName) => ShopCatalogue.Parse(productName) is { } p ? Title(p) : productName;
}
