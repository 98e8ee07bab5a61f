using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Dentworks.Game.Core;

namespace Dentworks.Game.Content;

/// <summary>One row of the car data file: catalogue data, shop facts, driving stats and the look the car builder uses.</summary>
public sealed class CarDesign
{
    [JsonPropertyName("carName")] public string CarName { get; init; } = "";
    [JsonPropertyName("carStandName")] public string StandName { get; init; } = "";
    [JsonPropertyName("displayName")] public string DisplayName { get; init; } = "";
    [JsonPropertyName("levelRequired")] public int LevelRequired { get; init; } = 1;
    [JsonPropertyName("standSpawnPosition")] public float[] StandSpawnPosition { get; init; } = { 0, 0, 0 };

    [JsonPropertyName("cost")] public float Cost { get; init; }
    [JsonPropertyName("adsOnlyBought")] public bool AdsOnlyBought { get; init; }
    [JsonPropertyName("adsRequiredToWatch")] public int AdsRequiredToWatch { get; init; }
    [JsonPropertyName("testDriveAvailable")] public bool TestDriveAvailable { get; init; }
    [JsonPropertyName("openWithReview")] public bool OpenWithReview { get; init; }
    [JsonPropertyName("lightsOnCreation")] public bool LightsOnCreation { get; init; } = true;
    [JsonPropertyName("defaultRim")] public int DefaultRim { get; init; }
    [JsonPropertyName("stats")] public CarStatsData Stats { get; init; } = new();

    [JsonPropertyName("style")] public string Style { get; init; } = "sedan";
    [JsonPropertyName("color")] public string Color { get; init; } = "#888888";
    [JsonPropertyName("secondaryColor")] public string SecondaryColor { get; init; } = "#202020";

    /// <summary>"none", "center", "twin" (two stripes over hood, roof and deck) or "side".</summary>
    [JsonPropertyName("stripe")] public string Stripe { get; init; } = "none";

    /// <summary>"rect", "round" or "slim" headlamps.</summary>
    [JsonPropertyName("lights")] public string Lights { get; init; } = "rect";

    /// <summary>Add-ons: spoiler, hoodScoop, roofRack, spareWheel, bullBar.</summary>
    [JsonPropertyName("extras")] public string[] Extras { get; init; } = Array.Empty<string>();

    /// <summary>Overrides of the style's body preset, by <see cref="BodyShape"/> property name.</summary>
    [JsonPropertyName("body")] public JsonObject? Body { get; init; }

    /// <summary>The style preset with <see cref="Body"/> laid over it; set when the file is read.</summary>
    [JsonIgnore] public BodyShape Shape { get; internal set; } = new();

    public CarData ToCarData() => new()
    {
        carName = CarName,
        carStandName = StandName,
        levelRequired = LevelRequired,
        standSpawnPosition = StandSpawnPosition.Length == 3 ? new Vector3(StandSpawnPosition[0], StandSpawnPosition[1], StandSpawnPosition[2]) : Vector3.Zero,
    };

    public bool HasExtra(string name) => Array.IndexOf(Extras, name) >= 0;

    /// <summary>Reads the car data file; broken entries are reported and left out, a broken file gives no cars.</summary>
    public static List<CarDesign> LoadFile(string path) => CarDesignFile.Load(path);
}

/// <summary>The four tunable characteristics at full upgrade, plus the car's mass in kilograms.</summary>
public sealed class CarStatsData
{
    /// <summary>Top speed basis in km/h; the engine torque is derived from it.</summary>
    [JsonPropertyName("engine")] public float Engine { get; init; } = 120;
    [JsonPropertyName("nitro")] public float Nitro { get; init; } = 80;

    /// <summary>Steering angle basis in degrees.</summary>
    [JsonPropertyName("control")] public float Control { get; init; } = 28;

    /// <summary>Hit-point basis.</summary>
    [JsonPropertyName("durability")] public float Durability { get; init; } = 100;
    [JsonPropertyName("mass")] public float Mass { get; init; } = 1300;
}
