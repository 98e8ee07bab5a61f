using System.Globalization;

namespace Dentworks.Platform;

/// <summary>A product of the store as the game reads it; <see cref="Active"/> is true while it is owned.</summary>
public sealed class StoreProduct(ProductListing listing, string currency)
{
    public ProductListing Listing { get; } = listing;
    public string Name => Listing.Name;
    public ProductKind Kind => Listing.Kind;
    public int Value => Listing.Value;

    /// <summary>The store's product id (the same on every store of the desktop).</summary>
    public string StoreId => "dentworks." + Listing.Name.ToLowerInvariant();

    public int Price => Listing.PriceCents;
    public string LocalizedPrice => currency + (Listing.PriceCents / 100m).ToString("0.00", CultureInfo.InvariantCulture);
    public string LocalizedTitle => Listing.Title;
    public string LocalizedDescription => Listing.Description;
    public bool Active { get; internal set; }
}
