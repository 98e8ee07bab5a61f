namespace Dentworks.Net.Protocol;

/// <summary>A room member as the server describes it to the other members.</summary>
public readonly record struct PlayerInfo(int ActorNumber, string NickName, string UserId)
{
    public void Write(PacketWriter writer)
    {
        writer.WriteInt32(ActorNumber);
        writer.WriteString(NickName);
        writer.WriteString(UserId);
    }

    public static PlayerInfo Read(ref PacketReader reader) =>
        new(reader.ReadInt32(), reader.ReadString(ProtocolLimits.MaxNameBytes), reader.ReadString(ProtocolLimits.MaxNameBytes));
}
