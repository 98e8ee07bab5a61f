/*
 * Turns the missions JSON into checked MissionData records plus a list of error texts. LoadFile
 * reads the text and hands it to Parse, which checks the root object, then passes each list entry
 * to Read, and Read uses Point for every position. Faults in the file or its root throw, while
 * faults Read finds in an entry become error lines. Nothing here compares positions with the map;
 * MissionsBuilder does that through MissionPlacement.
 */
using System.Numerics;
using System.Text.Json;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// Reads assets/data/missions.json: the map the missions belong to and the list of missions. A file that
/// cannot be read throws <see cref="InvalidDataException"/> naming the file; one bad mission is reported by
/// its id and skipped, the others still load.
/// </summary>
public static class MissionsFile
{
    public static string PathFor(string assetsDirectory) => Path.Combine(assetsDirectory, "data", "missions.json");

    /// <summary>
    /// Errors holds one line per skipped mission, so Missions can be shorter than the list in the
    /// file, or empty.
    /// </summary>
    public sealed record Contents(string Map, IReadOnlyList<MissionData> Missions, IReadOnlyList<string> Errors);

    public static Contents LoadFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new InvalidDataException($"{path}: {e.Message}"); }
        return Parse(text, path);
    }

    public static Contents Parse(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InvalidDataException($"{source}: not valid JSON ({e.Message})"); }
        // The elements read below are views into the document, so everything returned must be
        // copied out before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("map", out var map) || map.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"{source}: needs \"map\" (the scene the missions play in)");
            if (!root.TryGetProperty("missions", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{source}: needs a \"missions\" list");
            var missions = new List<MissionData>();
            var errors = new List<string>();
            var seen = new HashSet<int>();
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                // Counted before use, so the first entry without an id is reported as "mission #1
                // (no id)".
                index++;
                var label = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("id", out var idValue) && idValue.TryGetInt32(out var id)
                    ? $"mission {id}" : $"mission #{index} (no id)";
                try
                {
                    var mission = Read(item);
                    // An id is recorded only after Read accepts the entry: the first valid mission
                    // keeps it, and a rejected one does not block a later entry with the same id.
                    if (!seen.Add(mission.Id)) throw new InvalidDataException("the id is used twice");
                    missions.Add(mission);
                }
                catch (Exception e) when (e is InvalidDataException or InvalidOperationException or FormatException or KeyNotFoundException)
                {
                    errors.Add($"{source}: {label}: {e.Message}");
                }
            }
            return new Contents(map.GetString()!, missions, errors);
        }
    }

    private static MissionData Read(JsonElement e)
    {
        var id = e.GetProperty("id").GetInt32();
        if (id < 1) throw new InvalidDataException("the id must be 1 or more");
        var rewards = e.GetProperty("rewards").EnumerateArray().Select(r => r.GetSingle()).ToArray();
        // GetSingle turns a number too large for a float, such as 1e50, into infinity instead of
        // throwing, hence the finite check.
        if (rewards.Length != 3 || rewards.Any(r => !float.IsFinite(r) || r < 0))
            throw new InvalidDataException("\"rewards\" needs three amounts of 0 or more (one, two, three stars)");
        var time2 = e.GetProperty("time2").GetInt32();
        var time3 = e.GetProperty("time3").GetInt32();
        // The three-star time is the tighter one: time2 90 with time3 60 passes, as do equal
        // times, but 60 with 90 fails.
        if (time3 <= 0 || time2 < time3) throw new InvalidDataException($"the times need 0 < time3 ≤ time2 (got time2 {time2}, time3 {time3})");
        var start = e.GetProperty("start");
        var at = Point(start.GetProperty("position"), "the start");
        var yaw = start.TryGetProperty("yaw", out var y) ? y.GetSingle() : 0f;
        // The order is kept because the last checkpoint is the finish.
        var checkpoints = e.GetProperty("checkpoints").EnumerateArray().Select((p, i) => Point(p, $"checkpoint {i + 1}")).ToList();
        if (checkpoints.Count == 0) throw new InvalidDataException("needs at least one checkpoint (the finish)");
        return new MissionData(id, rewards[0], rewards[1], rewards[2], time2, time3, at, yaw, checkpoints);
    }

    private static Vector3 Point(JsonElement p, string what)
    {
        // Anything but an array becomes an empty one, so the length check rejects it with the same
        // message.
        var n = p.ValueKind == JsonValueKind.Array ? p.EnumerateArray().Select(v => v.GetSingle()).ToArray() : [];
        if (n.Length is < 2 or > 3 || n.Any(v => !float.IsFinite(v))) throw new InvalidDataException($"{what} needs [x, z] or [x, z, height]");
        // Height comes last in the file but is Y here: [12, -5, 3] gives (12, 3, -5), and [12, -5]
        // gives (12, 0, -5).
        return new Vector3(n[0], n.Length == 3 ? n[2] : 0f, n[1]);
    }
}
