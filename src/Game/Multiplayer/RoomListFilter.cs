using Dentworks.Net;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// Which rooms the lobby lists: those whose published version and platform suit this client, open and
/// visible ones, without development rooms outside a debug build. Applied to the lobby's changes one
/// update at a time, so the cache keeps rooms the update did not mention.
/// </summary>
public static class RoomListFilter
{
    public const string MapKey = "m";
    public const string VersionKey = "v";
    public const string PlatformKey = "p";
    public const string ThisPlatform = "a";
    public const string DevelopMarker = "DEVELOP";

#if DEBUG
    public const bool IsDebugBuild = true;
#else
    public const bool IsDebugBuild = false;
#endif

    public static bool IsSuitableVersion(RoomInfo room)
    {
        if (!room.Properties.TryGetValue(PlatformKey, out var platform) || platform is not string p) return false;
        if (!room.Properties.TryGetValue(VersionKey, out var version) || version is not string v) return false;
        return VersionGate.IsSuitableVersionForMine(v, p == ThisPlatform);
    }

    public static bool IsDevelopRoom(string name) => name.Contains(DevelopMarker, StringComparison.Ordinal);

    /// <summary>Applies one lobby update to <paramref name="cache"/> (room name → room).</summary>
    public static void Apply(Dictionary<string, RoomInfo> cache, IEnumerable<RoomInfo> changes, bool debugBuild, string appVersion)
    {
        var anyVersion = appVersion.Contains("3.5", StringComparison.Ordinal);
        foreach (var room in changes)
        {
            if (!anyVersion && !IsSuitableVersion(room)) continue;
            // The lobby lists only open, visible rooms; a debug build also sees closed ones.
            var listed = (debugBuild || room.IsOpen) && !room.RemovedFromList && (debugBuild || !IsDevelopRoom(room.Name));
            if (listed) cache[room.Name] = room;
            else cache.Remove(room.Name);
        }
    }

    /// <summary>The cached rooms in the order they are shown: development rooms first, then by name.</summary>
    public static List<RoomInfo> InShowOrder(Dictionary<string, RoomInfo> cache) =>
        cache.Values.OrderBy(r => IsDevelopRoom(r.Name) ? 0 : 1).ThenBy(r => r.Name, StringComparer.Ordinal).ToList();

    public static string MapOf(RoomInfo room) => room.Properties.TryGetValue(MapKey, out var m) && m is string map ? map : "";
}
