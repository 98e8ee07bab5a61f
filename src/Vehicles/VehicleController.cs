using Dentworks.Engine;

namespace Dentworks.Vehicles;

/// <summary>
/// The root component of every drivable car. This first cut carries what the garage needs (whether the
/// player may drive it, its speed); wheels, engine and impacts build on it.
/// </summary>
public class VehicleController : Behaviour
{
    /// <summary>Whether the player's input drives this car.</summary>
    public bool CanControl { get; set; }

    /// <summary>Current speed in km/h.</summary>
    public float SpeedKmh { get; protected set; }
}
