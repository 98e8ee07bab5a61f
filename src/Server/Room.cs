using Dentworks.Net;

namespace Dentworks.Server;

/// <summary>Room state on the server. The server closes a room as soon as its last active member leaves.</summary>
internal sealed class Room(string name, int maxPlayers, RoomOptions options)
{
    public string Name { get; } = name;
    public int MaxPlayers { get; } = maxPlayers;
    public int PlayerTtlSeconds { get; } = options.PlayerTtlSeconds;
    public bool IsOpen { get; set; } = options.IsOpen;
    public bool IsVisible { get; set; } = options.IsVisible;
    public Dictionary<string, object?> Properties { get; } = new(options.CustomProperties.Where(p => p.Value is not null), StringComparer.Ordinal);
    public IReadOnlyList<string> LobbyKeys { get; } = options.LobbyProperties.Distinct(StringComparer.Ordinal).ToArray();
    public SortedDictionary<int, ClientSession> Members { get; } = new();

    /// <summary><see cref="Members"/> as an array, so sending to the room allocates nothing; call <see cref="MembersChanged"/> after changing them.</summary>
    public ClientSession[] MemberList { get; private set; } = [];
    public Dictionary<int, ServerObject> Objects { get; } = new();

    /// <summary>Seats kept for dropped players, by user id, until their time to live runs out.</summary>
    public Dictionary<string, (int Actor, double Expires)> Inactive { get; } = new(StringComparer.Ordinal);

    public int MasterActor { get; set; }
    public int NextActor { get; set; } = 1;

    /// <summary>Kept seats count too, so a dropped player can always come back while the seat lasts.</summary>
    public bool IsFull => Members.Count + Inactive.Count >= MaxPlayers;

    public void MembersChanged() => MemberList = Members.Values.ToArray();

    public int ObjectsOwnedBy(int actor) => Objects.Values.Count(o => o.OwnerActor == actor);

    public RoomInfo ToInfo()
    {
        var listed = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var key in LobbyKeys)
        {
            if (Properties.TryGetValue(key, out var value)) listed[key] = value;
        }
        return new RoomInfo(Name, Members.Count, MaxPlayers, IsOpen, listed);
    }
}
