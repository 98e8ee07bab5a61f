using System.Numerics;

namespace Dentworks.Net.Protocol;

/// <summary>What a client needs to build a networked object: who owns it, which template, where.</summary>
public readonly record struct ObjectSpawn(int ViewId, int OwnerActor, string ResourcePath, Vector3 Position, Quaternion Rotation)
{
    public void Write(PacketWriter writer)
    {
        writer.WriteInt32(ViewId);
        writer.WriteInt32(OwnerActor);
        writer.WriteString(ResourcePath);
        writer.WriteVector3(Position);
        writer.WriteQuaternion(Rotation);
    }

    public static ObjectSpawn Read(ref PacketReader reader) =>
        new(reader.ReadInt32(), reader.ReadInt32(), reader.ReadString(ProtocolLimits.MaxNameBytes), reader.ReadVector3(), reader.ReadQuaternion());

    /// <summary>The creator picks ids in its own range: <c>actor * ViewIdsPerActor + 1 .. + ViewIdsPerActor - 1</c>.</summary>
    public static bool IsInRangeOf(int viewId, int actor) =>
        viewId / ProtocolLimits.ViewIdsPerActor == actor && viewId % ProtocolLimits.ViewIdsPerActor != 0;
}
