using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Platform;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>
/// Buys one product and reports the outcome: <c>succesCallback</c> with the product, or <c>failCallback</c>
/// with the store's message. The entry point for buying from the garage (single cars) and the shop.
/// </summary>
public sealed class InapBuyHandler(ShopProductNames productName, Action<StoreProduct> succesCallback, Action<string> failCallback)
{
    public ShopProductNames ProductName => productName;

    public void BuyInap()
    {
        if (GameServices.Store is not { } store)
        {
            OnCompleteMethod(PurchaseStatus.Fail, "no store is installed", null);
            return;
        }
        store.Buy(productName.ToString(), OnCompleteMethod);
    }

    public void OnCompleteMethod(PurchaseStatus status, string message, StoreProduct? product)
    {
        if (status == PurchaseStatus.Success && product != null) succesCallback(product);
        else
        {
            Log.Warning("Buy product failed: " + message);
            failCallback(message);
        }
    }
}
