/*
 * Merges the built-in prices and pack values with those from the settings into one listing per
 * enum value, ready for the store. Its name checks also guard the settings and the names that come
 * back from the store.
 */
using Dentworks.Engine;
using Dentworks.Platform;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>What the store sells, with default prices and pack values; settings may change prices and values.</summary>
public static class ShopCatalogue
{
    private static readonly Dictionary<ShopProductNames, (int Cents, int Value)> Defaults = new()
    {
        [ShopProductNames.RemoveAds] = (299, 0),
        [ShopProductNames.SmallPack] = (99, 5000),
        [ShopProductNames.MediumPack] = (299, 20000),
        [ShopProductNames.LargePack] = (499, 50000),
        [ShopProductNames.MegaPack] = (999, 150000),
        [ShopProductNames.AllCars] = (1499, 0),
        [ShopProductNames.MONEYBOOSTER] = (399, 0),
        [ShopProductNames.SPBOOSTER] = (399, 0),
    };

    private const int CarCents = 199;

    /// <summary>
    /// Enum.TryParse also accepts numbers, so "3" is ruled out separately. Case counts: "smallpack"
    /// is not a product.
    /// </summary>
    public static bool IsProduct(string name) => Enum.TryParse<ShopProductNames>(name, out _) && !int.TryParse(name, out _);

    public static IReadOnlyList<ProductListing> Listings(MonetizationSettingsState.StoreSection settings) =>
        Enum.GetValues<ShopProductNames>().Select(product =>
        {
            var name = product.ToString();
            // A product missing from the table counts as a single car, at 199 cents and no value.
            var (cents, value) = Defaults.TryGetValue(product, out var d) ? d : (CarCents, 0);
            // Settings give whole currency units: 0.99 becomes 99 cents.
            if (settings.Prices.TryGetValue(name, out var price)) cents = (int)Math.Round(price * 100m);
            if (settings.Values.TryGetValue(name, out var v)) value = v;
            var kind = IsPack(product) ? ProductKind.Consumable : ProductKind.NonConsumable;
            return new ProductListing(name, kind, value, cents, ShopTexts.Title(product), ShopTexts.Description(product));
        }).ToList();

    /// <summary>
    /// Relies on the packs standing next to each other in the enum; a member placed between them
    /// would become a consumable.
    /// </summary>
    public static bool IsPack(ShopProductNames product) => product is >= ShopProductNames.SmallPack and <= ShopProductNames.MegaPack;

    public static ShopProductNames? Parse(string name) => IsProduct(name) ? Enum.Parse<ShopProductNames>(name) : null;
}
