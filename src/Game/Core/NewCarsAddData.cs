using System.Text.Json;
using Dentworks.Engine;

namespace Dentworks.Game.Core;

/// <summary>Cars added after the first release; merged into older saves at start-up.</summary>
public sealed class NewCarsAddData
{
    private readonly List<CarsWithOpenStatus> carsWithOpenStatusList;

    public NewCarsAddData(IEnumerable<CarsWithOpenStatus> cars) => carsWithOpenStatusList = cars.ToList();

    public IReadOnlyList<CarsWithOpenStatus> CarsWithOpenStatusList => carsWithOpenStatusList;

    /// <summary>Reads the data file (a JSON list of {carName, isOpenedOnStart}); a bad file gives an empty list and an error.</summary>
    public static NewCarsAddData LoadFile(string path)
    {
        try
        {
            var entries = JsonSerializer.Deserialize<List<CarsWithOpenStatus>>(File.ReadAllText(path)) ?? new();
            return new NewCarsAddData(entries.Where(e => !string.IsNullOrEmpty(e.carName)));
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"New-cars list '{path}' could not be read: {e.Message}");
            return new NewCarsAddData(Array.Empty<CarsWithOpenStatus>());
        }
    }
}
