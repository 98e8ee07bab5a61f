using Dentworks.Net.Protocol;

namespace Dentworks.Net;

/// <summary>How a new room behaves. Ignored when joining a room that already exists.</summary>
public sealed record RoomOptions
{
    /// <summary>Listed in the lobby. Invisible rooms can still be joined by name.</summary>
    public bool IsVisible { get; init; } = true;

    /// <summary>Accepts new players. A closed room stays listed (when visible) but refuses joins.</summary>
    public bool IsOpen { get; init; } = true;

    /// <summary>0 takes the server's default; larger values are capped by the server.</summary>
    public int MaxPlayers { get; init; }

    /// <summary>How long a dropped player's actor number is kept for <c>RejoinRoom</c>; 0 keeps none.</summary>
    public int PlayerTtlSeconds { get; init; }

    public IReadOnlyDictionary<string, object?> CustomProperties { get; init; } = new Dictionary<string, object?>();

    /// <summary>Keys of <see cref="CustomProperties"/> that the lobby's room list shows.</summary>
    public IReadOnlyList<string> LobbyProperties { get; init; } = [];

    public void Write(PacketWriter writer)
    {
        writer.WriteBool(IsVisible);
        writer.WriteBool(IsOpen);
        writer.WriteByte((byte)Math.Clamp(MaxPlayers, 0, ProtocolLimits.MaxPlayersPerRoom));
        writer.WriteUInt16((ushort)Math.Clamp(PlayerTtlSeconds, 0, ushort.MaxValue));
        ValueCodec.WriteProperties(writer, CustomProperties);
        writer.WriteCount(LobbyProperties.Count);
        foreach (var key in LobbyProperties) writer.WriteString(key);
    }

    public static RoomOptions Read(ref PacketReader reader)
    {
        var visible = reader.ReadBool();
        var open = reader.ReadBool();
        var maxPlayers = reader.ReadByte();
        var ttl = reader.ReadUInt16();
        var properties = ValueCodec.ReadProperties(ref reader);
        var lobbyKeys = new string[reader.ReadCount(ProtocolLimits.MaxProperties, 2)];
        for (var i = 0; i < lobbyKeys.Length; i++) lobbyKeys[i] = reader.ReadString(ProtocolLimits.MaxNameBytes);
        return new RoomOptions
        {
            IsVisible = visible,
            IsOpen = open,
            MaxPlayers = maxPlayers,
            PlayerTtlSeconds = ttl,
            CustomProperties = properties,
            LobbyProperties = lobbyKeys,
        };
    }
}
