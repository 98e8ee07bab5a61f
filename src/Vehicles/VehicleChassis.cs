using Dentworks.Engine;

namespace Dentworks.Vehicles;

/// <summary>
/// Marks the car's body object (a child of the controller's object). Parts that hang on hinges attach to
/// the rigid body of its parent, the car body.
/// </summary>
public sealed class VehicleChassis : Behaviour
{
}
