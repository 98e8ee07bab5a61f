namespace Dentworks.Game.Core;

/// <summary>The car catalogue; lookups take the first entry with a matching identifier.</summary>
public sealed class CarsDataContainer
{
    private readonly List<CarData> carsData;

    public CarsDataContainer(IEnumerable<CarData> cars) => carsData = cars.ToList();

    public IReadOnlyList<CarData> CarsData => carsData;

    /// <summary>The entry of a car; throws when the catalogue has none (callers pass catalogue identifiers).</summary>
    public CarData Get(string carName) => carsData.First(c => c.carName == carName);

    public CarData? Find(string carName) => carsData.FirstOrDefault(c => c.carName == carName);
}
