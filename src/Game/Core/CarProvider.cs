using Dentworks.Vehicles;

namespace Dentworks.Game.Core;

/// <summary>Run-long access to the car catalogue: map scenes get their cars from here by identifier.</summary>
public sealed class CarProvider : PersistentSingleton<CarProvider>
{
    public CarsDataContainer carsDataContainer = new(Array.Empty<CarData>());

    /// <summary>A new local instance of the car; throws when the catalogue has no such car.</summary>
    public Task<VehicleController> GetCar(string carName) => carsDataContainer.Get(carName).GetCar(null);

    public string GetCarFullAssetName(string carName) => carsDataContainer.Get(carName).GetCarFullAssetName();
}
