namespace Dentworks.Platform;

/// <summary>In-app purchases: products known by name, bought one at a time.</summary>
public interface IPurchaseService
{
    /// <summary>The store answered and its products are known.</summary>
    bool IsInitialized { get; }

    /// <summary>The product's price as the store shows it ("$1.99"), or null when the store does not sell it.</summary>
    string? LocalizedPrice(string productName);

    /// <summary>Buys a product; <paramref name="completed"/> runs on the main thread with success and the store's message.</summary>
    void Buy(string productName, Action<bool, string> completed);
}
