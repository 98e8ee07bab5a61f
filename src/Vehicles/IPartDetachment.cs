using System.Numerics;

namespace Dentworks.Vehicles;

/// <summary>
/// Implemented by the car's part-detachment component (on the controller's object). The controller calls
/// it on every collision strong enough to damage the car.
/// </summary>
public interface IPartDetachment
{
    /// <param name="collisionVector">The collision's relative velocity in the car's frame × (damage multiplier / 50).</param>
    /// <param name="magnitude">The car's speed in km/h × 0.2.</param>
    void DisassembleCar(Vector3 collisionVector, float magnitude);
}
