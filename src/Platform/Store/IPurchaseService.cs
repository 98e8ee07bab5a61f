namespace Dentworks.Platform;

/// <summary>The in-app purchase service. Callbacks and events run on the main thread.</summary>
public interface IPurchaseService
{
    bool IsInitialized { get; }

    /// <summary>The products, in the order of the store's catalogue; empty until initialised.</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>Raised for every successful purchase, after its callback.</summary>
    event Action<StoreProduct>? Purchased;

    event Action? Initialized;

    void Initialize(Action<PurchaseStatus, string, IReadOnlyList<StoreProduct>> done);

    void Buy(string productName, Action<PurchaseStatus, string, StoreProduct?> done);

    StoreProduct? Find(string productName);
}
