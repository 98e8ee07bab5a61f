using System.Numerics;

namespace Dentworks.Vehicles;

/// <summary>
/// The vehicles of the running scenes: every enabled <see cref="VehicleController"/> joins on enable and
/// leaves on disable. The player's vehicle is the one that reads the keyboard and gamepad.
/// </summary>
public static class VehicleRegistry
{
    private static readonly List<VehicleController> Vehicles = new();

    public static IReadOnlyList<VehicleController> All => Vehicles;

    /// <summary>The local player's car, or null. It leaves the registry when it is disabled.</summary>
    public static VehicleController? PlayerVehicle { get; private set; }

    public static event Action<VehicleController>? Added;
    public static event Action<VehicleController>? Removed;

    public static void RegisterPlayerVehicle(VehicleController? vehicle) => PlayerVehicle = vehicle;

    /// <summary>Positions of every registered vehicle, in registration order.</summary>
    public static List<Vector3> GetPositions()
    {
        var positions = new List<Vector3>(Vehicles.Count);
        foreach (var v in Vehicles) positions.Add(v.Transform.Position);
        return positions;
    }

    /// <summary>Gives or takes driving control of every registered vehicle.</summary>
    public static void SetCanControlAll(bool canControl)
    {
        foreach (var v in Vehicles) v.CanControl = canControl;
    }

    internal static void Add(VehicleController vehicle)
    {
        if (Vehicles.Contains(vehicle)) return;
        Vehicles.Add(vehicle);
        Added?.Invoke(vehicle);
    }

    internal static void Remove(VehicleController vehicle)
    {
        if (!Vehicles.Remove(vehicle)) return;
        if (PlayerVehicle == vehicle) PlayerVehicle = null;
        Removed?.Invoke(vehicle);
    }
}
