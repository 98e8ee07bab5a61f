namespace Dentworks.Net.Protocol;

/// <summary>A room member as the server describes it to the other members.</summary>
/// <param name="PublicUserId">Derived from the member's user id by the server; the user id itself is never shown to others.</param>
public readonly record struct PlayerInfo(int ActorNumber, string NickName, string PublicUserId)
{
    public void Write(PacketWriter writer)
    {
        writer.WriteInt32(ActorNumber);
        writer.WriteString(NickName);
        writer.WriteString(PublicUserId);
    }

    public static PlayerInfo Read(ref PacketReader reader) =>
        new(reader.ReadInt32(), reader.ReadString(ProtocolLimits.MaxNameBytes), reader.ReadString(ProtocolLimits.MaxNameBytes));
}
