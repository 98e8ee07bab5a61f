using Dentworks.Engine;

namespace Dentworks.Platform;

/// <summary>
/// The desktop's store: it sells the listed products for no real money. Every purchase is put to the player
/// through <see cref="Confirm"/> (the game's confirmation dialog); a confirmed one is written to the receipts
/// file before it counts, so a purchase that could not be recorded fails instead of granting. Owned products
/// (non-consumables with a valid receipt) read <see cref="StoreProduct.Active"/>. Like a phone's store it
/// needs the network to start.
/// </summary>
public sealed class SimulatedStore(IReadOnlyList<ProductListing> catalogue, ReceiptsFile receipts, Func<bool> isOnline, string currency = "$") : IPurchaseService
{
    private List<StoreProduct> _products = new();
    private bool _buying;

    /// <summary>Asks the player to confirm the purchase of a product and answers true or false, at once or later.</summary>
    public Action<StoreProduct, Action<bool>>? Confirm { get; set; }

    public ReceiptsFile ReceiptsFile => receipts;
    public bool IsInitialized { get; private set; }
    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>A purchase waits for the player's answer.</summary>
    public bool IsBuying => _buying;

    public StoreProduct? Find(string productName) => _products.FirstOrDefault(p => p.Name == productName);

    public event Action<StoreProduct>? Purchased;
    public event Action? Initialized;

    public void Initialize(Action<PurchaseStatus, string, IReadOnlyList<StoreProduct>> done)
    {
        if (!IsInitialized && !isOnline())
        {
            done(PurchaseStatus.Fail, "the store cannot be reached without a network", Array.Empty<StoreProduct>());
            return;
        }
        if (!IsInitialized)
        {
            var owned = receipts.Receipts.Select(r => r.Product).ToHashSet(StringComparer.Ordinal);
            _products = catalogue.Select(l => new StoreProduct(l, currency) { Active = l.Kind != ProductKind.Consumable && owned.Contains(l.Name) }).ToList();
            IsInitialized = true;
            Initialized?.Invoke();
        }
        done(PurchaseStatus.Success, "", _products);
    }

    public void Buy(string productName, Action<PurchaseStatus, string, StoreProduct?> done)
    {
        // A store that could not start (offline at start-up) tries again when the player buys.
        if (!IsInitialized) Initialize((_, _, _) => { });
        var product = Find(productName);
        var refusal = !IsInitialized ? "the store is not initialised"
            : product == null ? $"no product named '{productName}'"
            : product.Active ? $"{productName} is owned already"
            : _buying ? "another purchase is waiting for an answer"
            : Confirm == null ? "the store has no confirmation dialog"
            : null;
        if (refusal != null)
        {
            done(PurchaseStatus.Fail, refusal, product);
            return;
        }
        _buying = true;
        Confirm!(product!, yes => Complete(product!, yes, done));
    }

    private void Complete(StoreProduct product, bool confirmed, Action<PurchaseStatus, string, StoreProduct?> done)
    {
        if (!_buying) return;
        _buying = false;
        if (!confirmed)
        {
            done(PurchaseStatus.Fail, "cancelled by the player", product);
            return;
        }
        if (!receipts.Append(new Receipt(product.Name, Guid.NewGuid().ToString("N"), DateTime.UtcNow)))
        {
            done(PurchaseStatus.Fail, "the purchase could not be recorded", product);
            return;
        }
        if (product.Kind != ProductKind.Consumable) product.Active = true;
        Log.Info($"[Store] bought {product.Name} (simulated, no money charged)");
        done(PurchaseStatus.Success, "", product);
        Purchased?.Invoke(product);
    }
}
