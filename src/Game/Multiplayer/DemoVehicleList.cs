using Dentworks.Game.Core;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// The vehicle templates a room may ask this client to create: every car of the catalogue. A networked
/// object naming anything else (another resource, a made-up path) is not created.
/// </summary>
public sealed class DemoVehicleList
{
    private static DemoVehicleList? _instance;

    public readonly string[] vehicles;

    public DemoVehicleList(IEnumerable<string> templatePaths) => vehicles = templatePaths.Distinct(StringComparer.Ordinal).ToArray();

    /// <summary>Made on first use from the running car catalogue.</summary>
    public static DemoVehicleList Instance =>
        _instance ??= new DemoVehicleList((CarProvider.Instance?.carsDataContainer.CarsData ?? []).Select(c => c.GetCarFullAssetName()));

    public bool Contains(string path) => Array.IndexOf(vehicles, path) >= 0;

    /// <summary>Forgets the list (the catalogue changed; tests).</summary>
    public static void Reset() => _instance = null;
}
