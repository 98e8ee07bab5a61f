/*
 * Looks the product up in the store by its enum name and writes the chosen fact into the Text on
 * the same object. The lookup is repeated at each enable, so a text enabled before the store
 * existed catches up the next time it is shown.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>A text showing one fact of a product (price, title, description), refreshed when shown.</summary>
public sealed class IAPTextView : Behaviour
{
    public enum IAPInfo
    {
        LocalizedPrice = 0,
        Price = 1,
        LocalizedDescription = 2,
        LocalizedTitle = 3,
    }

    public IAPInfo iAPInfo;
    public ShopProductNames shopProductName;

    protected override void OnEnable() => UpdateView();

    public void UpdateView()
    {
        if (GetComponent<Text>() is { } text) text.Content = GetInfo();
    }

    public string GetInfo()
    {
        // Without a store, or with a product it does not know, the text is empty.
        if (GameServices.Store?.Find(shopProductName.ToString()) is not { } product) return "";
        // Price is the bare number with a decimal point in any system culture; LocalizedPrice is
        // the store's own wording.
        return iAPInfo switch
        {
            IAPInfo.LocalizedPrice => product.LocalizedPrice,
            IAPInfo.Price => product.Price.ToString(CultureInfo.InvariantCulture),
            IAPInfo.LocalizedDescription => ShopTexts.Description(shopProductName),
            IAPInfo.LocalizedTitle => ShopTexts.Title(shopProductName),
            _ => "",
        };
    }
}
