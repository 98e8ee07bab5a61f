using System.Numerics;
using Dentworks.Engine;
using Dentworks.Vehicles;

namespace Dentworks.Game.Core;

/// <summary>Garage data of one car and the way to make a live copy of its template.</summary>
public sealed class CarData
{
    public const string adressableId = "GameReadyCars/CAR_{0}";

    public string carName = "";
    public int levelRequired;
    public string carStandName = "";
    public Vector3 standSpawnPosition;

    public string CarName => carName;
    public int LevelRequired => levelRequired;
    public string CarStandName => carStandName;
    public Vector3 StandSpawnPosition => standSpawnPosition;

    public string GetCarFullAssetName() => GameConstants.Key(adressableId, carName);

    /// <summary>
    /// Loads the car's template and instances it under <paramref name="parent"/>. Faults when the resource
    /// is missing or the template has no vehicle controller (the half-made instance stays).
    /// </summary>
    public async Task<VehicleController> GetCar(Transform? parent)
    {
        var request = Resources.LoadAsync(GetCarFullAssetName());
        while (!request.IsDone) await GameTask.Delay(0.01f);
        if (request.Asset is not GameObject template)
            throw new InvalidOperationException($"Car template '{GetCarFullAssetName()}' is missing.");
        var instance = GameObject.Instantiate(template, parent);
        return instance.GetComponent<VehicleController>()
               ?? throw new NullReferenceException($"Car template '{GetCarFullAssetName()}' has no vehicle controller.");
    }
}
