using Dentworks.Game.Core;

namespace Dentworks.Game.Monetization;

/// <summary>
/// One purchase of one product through the installed store: success runs <see cref="succesCallback"/> and
/// tells every listener of <see cref="Purchased"/>, failure (no store, declined, failed) runs
/// <see cref="failCallback"/> with the store's message.
/// </summary>
public sealed class InapBuyHandler(ShopProductNames productName, Action<ShopProductNames> succesCallback, Action<string> failCallback)
{
    public readonly ShopProductNames productName = productName;

    /// <summary>Raised after every successful purchase.</summary>
    public static event Action<ShopProductNames>? Purchased;

    public void BuyInap()
    {
        if (GameServices.Purchases is not { IsInitialized: true } store)
        {
            OnCompleteMethod(false, "the store is not available");
            return;
        }
        store.Buy(productName.ToString(), OnCompleteMethod);
    }

    public void OnCompleteMethod(bool success, string message)
    {
        if (!success)
        {
            failCallback(message);
            return;
        }
        succesCallback(productName);
        Purchased?.Invoke(productName);
    }

    /// <summary>The store's price text of a product, or null when there is none to show (no store yet, unknown product).</summary>
    public static string? LocalizedPrice(ShopProductNames product) =>
        GameServices.Purchases is { IsInitialized: true } store ? store.LocalizedPrice(product.ToString()) : null;
}
