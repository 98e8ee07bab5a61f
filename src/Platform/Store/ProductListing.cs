namespace Dentworks.Platform;

/// <summary>A product as the store is set up to sell it: price in cents, and the value (money of a pack).</summary>
public sealed record ProductListing(string Name, ProductKind Kind, int Value, int PriceCents, string Title, string Description);
