namespace Dentworks.Net;

/// <summary>
/// Turns the server's full room lists into the changes a lobby screen applies to its own cache: rooms
/// that are new or differ, then one removed entry for every room that is gone.
/// </summary>
internal static class RoomListChanges
{
    public static IReadOnlyList<RoomInfo> Between(IReadOnlyList<RoomInfo> previous, IReadOnlyList<RoomInfo> current)
    {
        var before = new Dictionary<string, RoomInfo>(StringComparer.Ordinal);
        foreach (var room in previous) before[room.Name] = room;
        var changes = new List<RoomInfo>();
        foreach (var room in current)
        {
            if (!before.Remove(room.Name, out var old) || !old.SameListingAs(room)) changes.Add(room);
        }
        foreach (var gone in before.Values) changes.Add(gone with { RemovedFromList = true });
        return changes;
    }
}
