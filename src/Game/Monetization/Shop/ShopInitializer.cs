using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Platform;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>
/// Starts the store once the progress is loaded and, once per installation, gives back the products the
/// player owns (ad removal, all cars, boosters, single cars). A first start whose store could not start
/// marks the restore done too, with nothing restored.
/// </summary>
public sealed class ShopInitializer : PersistentSingleton<ShopInitializer>
{
    public List<StoreProduct> shopProducts = new();

    protected override void Start() => StartWhenLoaded().Forget("[Shop] start");

    private async Task StartWhenLoaded()
    {
        while (GameData.Instance?.savedValues == null)
        {
            await GameTask.Delay(0.1f, DestroyCancellationToken);
        }
        if (GameServices.Store is not { } store)
        {
            Log.Warning("[Shop] no store is installed; purchases are unavailable");
            return;
        }
        store.Initialize(InitializeResultCallback);
    }

    public void InitializeResultCallback(PurchaseStatus status, string message, IReadOnlyList<StoreProduct> products)
    {
        if (status == PurchaseStatus.Success) shopProducts = products.ToList();
        else Log.Warning($"[Shop] the store did not start: {message}");
        SaveInitializedProducts();
    }

    public void SaveInitializedProducts()
    {
        if (GameData.InAppsSaved) return;
        foreach (var product in shopProducts.Where(p => p.Active))
            if (ShopCatalogue.Parse(product.Name) is { } name) PurchaseEffects.Apply(name, product.Value);
        GameData.Save();
        GameData.InAppsSaved = true;
        Log.Info($"[Shop] restored {shopProducts.Count(p => p.Active)} owned product(s)");
    }
}
