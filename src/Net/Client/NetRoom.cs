/*
 * Holds one room's state: code inside the assembly changes it through the internal collections and
 * setters, while the public properties expose the same data read-only.
 */
namespace Dentworks.Net;

/// <summary>The room the client is in, kept current by the server's messages.</summary>
public sealed class NetRoom
{
    internal readonly SortedDictionary<int, NetPlayer> PlayersByActor = new();
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Map" and "map" are two properties.
    /// </summary>
    internal readonly Dictionary<string, object?> PropertyValues = new(StringComparer.Ordinal);

    internal NetRoom(string name, int maxPlayers, bool isOpen, bool isVisible, IReadOnlyList<string> lobbyProperties)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
        LobbyProperties = lobbyProperties;
    }

    public string Name { get; }
    public int MaxPlayers { get; }
    public bool IsOpen { get; internal set; }
    public bool IsVisible { get; internal set; }
    public IReadOnlyList<string> LobbyProperties { get; }
    public int MasterClientActor { get; internal set; }

    /// <summary>Members by actor number, in actor order.</summary>
    public IReadOnlyDictionary<int, NetPlayer> Players => PlayersByActor;

    public int PlayerCount => PlayersByActor.Count;

    /// <summary>
    /// A live view, not a copy: later changes show through a kept reference.
    /// </summary>
    public IReadOnlyDictionary<string, object?> Properties => PropertyValues;

    /// <summary>
    /// Looked up on each read, so it is null while MasterClientActor is still 0 or names an actor
    /// not in PlayersByActor.
    /// </summary>
    public NetPlayer? MasterClient => PlayersByActor.GetValueOrDefault(MasterClientActor);
}
