/*
 * Gives the outcome passed to store callbacks; on Fail, SimulatedStore's message says why.
 */
namespace Dentworks.Platform;

public enum PurchaseStatus
{
    Success = 0,
    Fail = 1,
}
