using Dentworks.Net.Protocol;

namespace Dentworks.Net;

/// <summary>A room as the lobby lists it. <see cref="Properties"/> holds only the lobby-listed keys.</summary>
public sealed record RoomInfo(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, IReadOnlyDictionary<string, object?> Properties)
{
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
