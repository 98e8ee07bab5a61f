/*
 * LoadFile turns the JSON car file into a list of rows, and ToCarData copies a row's catalogue
 * part into a CarData. Properties missing from the JSON keep the defaults given here.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Dentworks.Engine;

namespace Dentworks.Game;

/// <summary>One row of the car data file: catalogue data plus the look the car builder uses.</summary>
public sealed class CarDesign
{
    [JsonPropertyName("carName")] public string CarName { get; init; } = "";
    [JsonPropertyName("carStandName")] public string StandName { get; init; } = "";
    [JsonPropertyName("levelRequired")] public int LevelRequired { get; init; } = 1;
    [JsonPropertyName("style")] public string Style { get; init; } = "sedan";
    [JsonPropertyName("color")] public string Color { get; init; } = "#888888";
    [JsonPropertyName("standSpawnPosition")] public float[] StandSpawnPosition { get; init; } = { 0, 0, 0 };

    /// <summary>
    /// Style and colour are not carried over, so code that needs them must keep the CarDesign. A
    /// position without exactly three numbers becomes the origin.
    /// </summary>
    public CarData ToCarData() => new()
    {
        carName = CarName,
        carStandName = StandName,
        levelRequired = LevelRequired,
        standSpawnPosition = StandSpawnPosition.Length == 3 ? new Vector3(StandSpawnPosition[0], StandSpawnPosition[1], StandSpawnPosition[2]) : Vector3.Zero,
    };

    /// <summary>Reads the car data file; a broken file is reported and gives no cars.</summary>
    public static List<CarDesign> LoadFile(string path)
    {
        try
        {
            // A file holding just the JSON literal null counts as an empty list.
            var designs = JsonSerializer.Deserialize<List<CarDesign>>(File.ReadAllText(path)) ?? new();
            // Rows without a name are dropped silently.
            return designs.Where(d => !string.IsNullOrEmpty(d.CarName)).ToList();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // Only file, access and JSON errors end up here; other exceptions reach the caller.
            Log.Error($"Car data '{path}' could not be read: {e.Message}");
            return new List<CarDesign>();
        }
    }
}
