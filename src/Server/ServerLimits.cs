namespace Dentworks.Server;

/// <summary>What one client or room may use. Every limit is checked on each message; breaking one drops the message.</summary>
public sealed record ServerLimits
{
    public int MaxClients { get; init; } = 2000;
    public int MaxRooms { get; init; } = 500;
    public int MaxPlayersPerRoom { get; init; } = 8;
    /// <summary>Largest message a client may send, in bytes.</summary>
    public int MaxMessageSize { get; init; } = 4096;
    /// <summary>Above this rate a client is disconnected for flooding.</summary>
    public int MaxMessagesPerSecond { get; init; } = 300;
    public int MaxRoomNameLength { get; init; } = 32;
    public int MaxNickNameLength { get; init; } = 24;
    public int MaxPropertyKeyLength { get; init; } = 32;
    public int MaxPropertyValueLength { get; init; } = 256;
    public int MaxPropertiesPerRoom { get; init; } = 32;
    public int MaxObjectsPerPlayer { get; init; } = 64;
    public int MaxResourcePathLength { get; init; } = 128;
    public int MaxRpcNameLength { get; init; } = 64;
    public int MaxPlayerTtlSeconds { get; init; } = 300;
    /// <summary>A connection that has not introduced itself by then is closed.</summary>
    public int HelloTimeoutMs { get; init; } = 5000;
}
