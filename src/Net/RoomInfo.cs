using Dentworks.Net.Protocol;

namespace Dentworks.Net;

/// <summary>A room as the lobby lists it. <see cref="Properties"/> holds only the lobby-listed keys.</summary>
public sealed record RoomInfo(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, IReadOnlyDictionary<string, object?> Properties)
{
    /// <summary>Set in a lobby update for a room that closed or was hidden; the other fields are its last known state.</summary>
    public bool RemovedFromList { get; init; }

    /// <summary>Same name, counts, flags and listed properties.</summary>
    public bool SameListingAs(RoomInfo other) =>
        Name == other.Name && PlayerCount == other.PlayerCount && MaxPlayers == other.MaxPlayers && IsOpen == other.IsOpen
        && RemovedFromList == other.RemovedFromList && Properties.Count == other.Properties.Count
        && Properties.All(p => other.Properties.TryGetValue(p.Key, out var value) && Equals(p.Value, value));

    public void Write(PacketWriter writer)
    {
        writer.WriteString(Name);
        writer.WriteByte((byte)PlayerCount);
        writer.WriteByte((byte)MaxPlayers);
        writer.WriteBool(IsOpen);
        ValueCodec.WriteProperties(writer, Properties);
    }

    public static RoomInfo Read(ref PacketReader reader) =>
        new(reader.ReadString(ProtocolLimits.MaxNameBytes), reader.ReadByte(), reader.ReadByte(), reader.ReadBool(), ValueCodec.ReadProperties(ref reader));
}
