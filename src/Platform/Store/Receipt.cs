namespace Dentworks.Platform;

/// <summary>One completed purchase as the receipts file keeps it.</summary>
public sealed record Receipt(string Product, string Transaction, DateTime TimeUtc);
