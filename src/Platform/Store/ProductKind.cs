/*
 * Separates products by ownership: SimulatedStore leaves a bought Consumable inactive, so it can
 * be bought again.
 */
namespace Dentworks.Platform;

public enum ProductKind
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
