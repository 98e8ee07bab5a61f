/*
 * Turns the JSON list of derby trials into DerbyTrialData objects and rejects the whole list at
 * the first fault. LoadFile reads the text and passes it to Parse, which deserializes it into
 * loose Entry objects, checks the count and sends each entry to Check with its position.
 * Unreadable files, malformed JSON and bad values leave as InvalidDataException with the source in
 * front, so a caller can report them alike. No state is kept between calls.
 */
using System.Text.Json;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;

namespace Dentworks.Game.Modes;

/// <summary>
/// Reads the derby trials (assets/data/derby_trials.json: a list of {id, arena, bots, reward}) and checks them:
/// ids 0 to 14 in order, an arena that is a registered derby arena, one to three bots named from the car
/// catalogue and no more than the arena has bot spawn points, and a positive reward. A fault names the file
/// and the field.
/// </summary>
public static class DerbyTrialsFile
{
    public const string FileName = "derby_trials.json";

    /// <summary>
    /// Disallowing unmapped members turns a misspelt key into a JsonException, instead of a
    /// property silently left null.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// The properties are nullable so that an absent field stays null: a missing id can be told
    /// from id 0.
    /// </summary>
    private sealed class Entry
    {
        public int? Id { get; init; }
        public string? Arena { get; init; }
        public List<string>? Bots { get; init; }
        public float? Reward { get; init; }
    }

    public static string PathFor(string assetsDirectory) => Path.Combine(assetsDirectory, "data", FileName);

    /// <param name="botSpawnCount">Bot spawn points of an arena, or null when the name is no derby arena.</param>
    public static List<DerbyTrialData> LoadFile(string path, CarsDataContainer cars, Func<string, int?> botSpawnCount)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read ({e.Message})", e);
        }
        return Parse(json, path, cars, botSpawnCount);
    }

    public static List<DerbyTrialData> Parse(string json, string source, CarsDataContainer cars, Func<string, int?> botSpawnCount)
    {
        List<Entry?>? entries;
        try { entries = JsonSerializer.Deserialize<List<Entry?>>(json, Options); }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }
        if (entries == null) throw new InvalidDataException($"{source}: the file holds no list of trials");
        // With the count fixed and each id equal to its position, no trial can be missing or
        // doubled.
        if (entries.Count != GameConstants.DerbyTrialsCount)
            throw new InvalidDataException($"{source}: holds {entries.Count} trials; the career has {GameConstants.DerbyTrialsCount}");
        var trials = new List<DerbyTrialData>(entries.Count);
        for (var i = 0; i < entries.Count; i++) trials.Add(Check(entries[i], $"{source}: [{i}]", i, cars, botSpawnCount));
        return trials;
    }

    private static DerbyTrialData Check(Entry? e, string at, int index, CarsDataContainer cars, Func<string, int?> botSpawnCount)
    {
        if (e == null) throw Fail(at, "", "is empty");
        // A null id also differs from the index, so an absent one fails here and is reported as
        // "nothing".
        if (e.Id != index) throw Fail(at, "id", $"must be {index} (got {(e.Id?.ToString() ?? "nothing")})");
        if (string.IsNullOrEmpty(e.Arena)) throw Fail(at, "arena", "is missing");
        // An arena with 0 spawn points passes here but fails below, since at least one bot is
        // required.
        var spawns = botSpawnCount(e.Arena) ?? throw Fail(at, "arena", $"'{e.Arena}' is not a derby arena");
        // The pattern fails for a null list as well as an empty one.
        if (e.Bots is not { Count: >= 1 } bots || bots.Count > GameConstants.MaxDerbyEnemiesCount)
            throw Fail(at, "bots", $"must name 1 to {GameConstants.MaxDerbyEnemiesCount} cars");
        if (bots.Count > spawns) throw Fail(at, "bots", $"names {bots.Count} cars but '{e.Arena}' has {spawns} bot spawn points");
        for (var b = 0; b < bots.Count; b++)
            if (cars.Find(bots[b]) == null) throw Fail(at, $"bots[{b}]", $"'{bots[b]}' is not a car of the catalogue");
        // The negated comparison also catches NaN; infinity is above zero and needs its own test.
        if (e.Reward is not { } reward || !(reward > 0) || !float.IsFinite(reward)) throw Fail(at, "reward", "must be a positive amount");
        return new DerbyTrialData
        {
            DerbyTialId = index,
            derbyMapSceneReference = new SceneReference("scenes/" + e.Arena),
            DerbyTrialBotNames = new List<string>(bots),
            Reward = reward,
        };
    }

    /// <summary>
    /// Returns the exception so callers can write throw, even after ??. An empty field drops the
    /// dot: "[2] is empty" against "[2].reward must be a positive amount".
    /// </summary>
    private static InvalidDataException Fail(string at, string field, string message) =>
        new(field.Length == 0 ? $"{at} {message}" : $"{at}.{field} {message}");
}
