using Dentworks.Engine;
using Dentworks.Vehicles;

namespace Dentworks.Game.Vehicle;

/// <summary>Starts the engine of the car it sits on when the car starts.</summary>
public sealed class EngineStarter : Behaviour
{
    protected override void Start() => GetComponent<VehicleController>()?.StartEngine();
}
