using System.Numerics;
using System.Text.Json;
using Dentworks.Game.World;

namespace Dentworks.Game.Modes.Coins;

/// <summary>
/// Where a map's coins lie: assets/maps/coins/NAME.json, {"map": NAME, "coins": [[x, y, z], ...]} with the coin
/// centres in metres. A coin's number is its place in the list, and stored pickups refer to it: new coins go
/// at the end. Bad files are rejected with the file and the field named.
/// </summary>
public static class CoinsFile
{
    public sealed class Data
    {
        public string Map { get; init; } = "";
        public List<Vector3> Coins { get; init; } = new();
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        Converters = { new VectorJsonConverters.Vector3Converter() },
        WriteIndented = false,
    };

    public static string PathFor(string assetsDirectory, string mapName) => Path.Combine(assetsDirectory, "maps", "coins", mapName + ".json");

    /// <summary>The coins of a map, or none when it has no coins file.</summary>
    public static List<Vector3> Load(string assetsDirectory, string mapName)
    {
        var path = PathFor(assetsDirectory, mapName);
        if (!File.Exists(path)) return new List<Vector3>();
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new MapDataException($"{path}: cannot be read ({e.Message})", e);
        }
        return Parse(json, path, mapName);
    }

    public static List<Vector3> Parse(string json, string source, string mapName)
    {
        Data? data;
        try { data = JsonSerializer.Deserialize<Data>(json, Options); }
        catch (JsonException e) { throw new MapDataException($"{source}: {e.Message}", e); }
        if (data == null) throw new MapDataException($"{source}: the file holds no coins");
        if (data.Map != mapName) throw new MapDataException($"{source}: map must be '{mapName}' (got '{data.Map}')");
        for (var i = 0; i < data.Coins.Count; i++)
        {
            var c = data.Coins[i];
            if (!float.IsFinite(c.X) || !float.IsFinite(c.Y) || !float.IsFinite(c.Z))
                throw new MapDataException($"{source}: coins[{i}] must be finite numbers");
        }
        return data.Coins;
    }

    /// <summary>The file's text, one coin a line so that changes read well in a diff.</summary>
    public static string Format(string mapName, IReadOnlyList<Vector3> coins)
    {
        var lines = coins.Select(c => FormattableString.Invariant($"    [{c.X:0.##}, {c.Y:0.##}, {c.Z:0.##}]"));
        return "{\n  \"map\": \"" + mapName + "\",\n  \"coins\": [\n" + string.Join(",\n", lines) + "\n  ]\n}\n";
    }
}
