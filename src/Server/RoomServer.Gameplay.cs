/*
 * Relays what players do inside a room to the other members and keeps the server's table of
 * networked objects in step with it. Handle calls one handler per message; the handler parses,
 * checks the sender's room and rights, updates room.Objects if needed, then builds the outgoing
 * message in the shared _writer and passes it to SendToRoom. The sender is left out of these
 * broadcasts, and a refused request just raises Counters.Rejected, with no reply.
 */
using Dentworks.Net.Protocol;
using LiteNetLib;

namespace Dentworks.Server;

// In-room traffic: events, remote calls, networked objects and their pose stream. Each request is
// decoded in full before anything is forwarded, so the others only ever receive well-formed data.
public sealed partial class RoomServer
{
    /// <summary>
    /// Scratch list reused by OnPoses from batch to batch, so a steady pose stream does not
    /// allocate a new list per message.
    /// </summary>
    private readonly List<PoseState> _validPoses = new();

    private void OnRaiseEvent(ClientSession session, ReadOnlySpan<byte> body)
    {
        var reader = new PacketReader(body);
        reader.ReadByte();
        // The value is decoded for the check alone and then dropped; what goes out below is the
        // sender's raw body behind its actor number.
        ValueCodec.Read(ref reader);
        reader.EnsureEnd();
        if (session.Room is not { } room)
        {
            Counters.Rejected++;
            return;
        }
        _writer.Begin(MessageType.Event);
        _writer.WriteInt32(session.Actor);
        _writer.WriteBytes(body);
        SendToRoom(room, session, DeliveryMethod.ReliableOrdered);
    }

    private void OnRpc(ClientSession session, ReadOnlySpan<byte> body)
    {
        var reader = new PacketReader(body);
        var viewId = reader.ReadInt32();
        var method = reader.ReadString(ProtocolLimits.MaxNameBytes);
        ValueCodec.ReadArguments(ref reader);
        reader.EnsureEnd();
        // The target object must exist in the room but need not belong to the caller.
        if (session.Room is not { } room || !room.Objects.ContainsKey(viewId) || !Names.IsValid(method, _limits.MaxRpcNameLength))
        {
            Counters.Rejected++;
            return;
        }
        _writer.Begin(MessageType.RpcCall);
        _writer.WriteInt32(session.Actor);
        _writer.WriteBytes(body);
        SendToRoom(room, session, DeliveryMethod.ReliableOrdered);
    }

    private void OnInstantiate(ClientSession session, ref PacketReader reader)
    {
        var spawn = ObjectSpawn.Read(ref reader);
        reader.EnsureEnd();
        // The null test comes first because the later conditions use room. The object count is
        // taken before the new one is added, so with a limit of 10 the tenth is accepted and the
        // eleventh refused.
        if (session.Room is not { } room
            || spawn.OwnerActor != session.Actor
            || !ObjectSpawn.IsInRangeOf(spawn.ViewId, session.Actor)
            || room.Objects.ContainsKey(spawn.ViewId)
            || !Names.IsValid(spawn.ResourcePath, _limits.MaxResourcePathLength)
            || room.ObjectsOwnedBy(session.Actor) >= _limits.MaxObjectsPerPlayer)
        {
            Counters.Rejected++;
            return;
        }
        room.Objects.Add(spawn.ViewId, new ServerObject(spawn));
        _writer.Begin(MessageType.ObjectCreated);
        spawn.Write(_writer);
        SendToRoom(room, session, DeliveryMethod.ReliableOrdered);
    }

    private void OnDestroy(ClientSession session, ref PacketReader reader)
    {
        var viewId = reader.ReadInt32();
        reader.EnsureEnd();
        if (session.Room is not { } room || !room.Objects.TryGetValue(viewId, out var obj) || obj.OwnerActor != session.Actor)
        {
            Counters.Rejected++;
            return;
        }
        room.Objects.Remove(viewId);
        _writer.Begin(MessageType.ObjectDestroyed);
        _writer.WriteInt32(viewId);
        SendToRoom(room, session, DeliveryMethod.ReliableOrdered);
    }

    private void OnPoses(ClientSession session, ref PacketReader reader)
    {
        var time = reader.ReadDouble();
        int count = reader.ReadByte();
        // The length must match exactly, which bounds the reads in the loop and makes a separate
        // EnsureEnd unnecessary.
        if (!double.IsFinite(time) || count > ProtocolLimits.MaxPosesPerMessage || count * PoseState.WireSize != reader.Remaining)
        {
            throw new MalformedPacketException($"pose batch of {count}");
        }
        _validPoses.Clear();
        var room = session.Room;
        var rejected = room is null;
        for (var i = 0; i < count; i++)
        {
            // Read before any check, so the reader moves on to the next pose even when this one is
            // skipped.
            var pose = PoseState.Read(ref reader);
            if (room is null) continue;
            if (!room.Objects.TryGetValue(pose.ViewId, out var obj) || obj.OwnerActor != session.Actor)
            {
                rejected = true;
                continue;
            }
            // AddMember builds the objects a newcomer receives from this stored state.
            obj.Position = pose.Position;
            obj.Rotation = pose.Rotation;
            _validPoses.Add(pose);
        }
        // Counts once per batch, however many poses were refused; the accepted ones still go out.
        if (rejected) Counters.Rejected++;
        if (room is null || _validPoses.Count == 0) return;
        _writer.Begin(MessageType.PoseUpdate);
        _writer.WriteInt32(session.Actor);
        _writer.WriteDouble(time);
        // The cast cannot overflow, since the list holds at most count entries and count came from
        // a byte.
        _writer.WriteByte((byte)_validPoses.Count);
        foreach (var pose in _validPoses) pose.Write(_writer);
        SendToRoom(room, session, DeliveryMethod.Unreliable);
    }
}
