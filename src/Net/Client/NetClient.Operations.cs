using System.Numerics;
using Dentworks.Net.Protocol;
using LiteNetLib;

namespace Dentworks.Net;

// Requests the game makes. Each returns false when the client's state does not allow it, or when the
// message would exceed the server's size limit; the outcome arrives as a callback from Service().
public sealed partial class NetClient
{
    private readonly Dictionary<int, NetObject> _objects = new();
    private readonly List<PoseState> _poseScratch = new();
    private string? _lastRoomName;
    private int _nextLocalViewId = 1;

    /// <summary>Networked objects of the current room, owned and remote.</summary>
    public IReadOnlyCollection<NetObject> Objects => _objects.Values;

    public NetObject? FindObject(int viewId) => _objects.GetValueOrDefault(viewId);

    public bool JoinLobby()
    {
        if (State != NetClientState.ConnectedToMaster || InLobby) return false;
        _writer.Begin(MessageType.JoinLobby);
        return Send(DeliveryMethod.ReliableOrdered);
    }

    public bool LeaveLobby()
    {
        if (!InLobby) return false;
        _writer.Begin(MessageType.LeaveLobby);
        return Send(DeliveryMethod.ReliableOrdered);
    }

    public bool CreateRoom(string name, RoomOptions? options = null) => RequestRoom(MessageType.CreateRoom, name, options ?? new RoomOptions());

    public bool JoinRoom(string name) => RequestRoom(MessageType.JoinRoom, name, null);

    public bool JoinOrCreateRoom(string name, RoomOptions? options = null) => RequestRoom(MessageType.JoinOrCreateRoom, name, options ?? new RoomOptions());

    /// <summary>Joins by name, taking back the actor number this user had if the room still keeps it.</summary>
    public bool RejoinRoom(string name) => RequestRoom(MessageType.RejoinRoom, name, null);

    public bool LeaveRoom()
    {
        if (State != NetClientState.InRoom) return false;
        _writer.Begin(MessageType.LeaveRoom);
        if (!Send(DeliveryMethod.ReliableOrdered)) return false;
        State = NetClientState.Leaving;
        _lastRoomName = null;
        return true;
    }

    /// <summary>Master client only. A null value removes the key. Values: string, int or float.</summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, object?> properties) => UpdateRoom(properties, null, null);

    public bool SetRoomOpen(bool open) => UpdateRoom(null, open, null);

    public bool SetRoomVisible(bool visible) => UpdateRoom(null, null, visible);

    /// <summary>Sends an event to the other players of the room, reliably and in order.</summary>
    public bool RaiseEvent(byte code, object? payload = null)
    {
        if (State != NetClientState.InRoom) return false;
        _writer.Begin(MessageType.RaiseEvent);
        _writer.WriteByte(code);
        ValueCodec.Write(_writer, payload);
        return Send(DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Calls <paramref name="method"/> on this object on the other clients of the room.</summary>
    public bool Rpc(NetObject target, string method, params object?[] args)
    {
        if (State != NetClientState.InRoom || target.IsDestroyed) return false;
        _writer.Begin(MessageType.Rpc);
        _writer.WriteInt32(target.ViewId);
        _writer.WriteString(method);
        ValueCodec.WriteArguments(_writer, args);
        return Send(DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Creates an object owned by this client on every client of the room, including players who join later.</summary>
    public NetObject? Instantiate(string resourcePath, Vector3 position, Quaternion rotation)
    {
        if (State != NetClientState.InRoom || LocalPlayer is null) return null;
        var viewId = AllocateViewId(LocalPlayer.ActorNumber);
        if (viewId == 0) return null;
        var spawn = new ObjectSpawn(viewId, LocalPlayer.ActorNumber, resourcePath, position, rotation);
        _writer.Begin(MessageType.Instantiate);
        spawn.Write(_writer);
        if (!Send(DeliveryMethod.ReliableOrdered)) return null;
        var obj = new NetObject(viewId, spawn.OwnerActor, resourcePath, position, rotation, isMine: true);
        obj.SetPose(position, rotation, Vector3.Zero, Vector3.Zero);
        _objects.Add(viewId, obj);
        ObjectCreated?.Invoke(obj);
        return obj;
    }

    /// <summary>Destroys an owned object everywhere. Objects of other players cannot be destroyed.</summary>
    public bool Destroy(NetObject obj)
    {
        if (State != NetClientState.InRoom || !obj.IsMine || obj.IsDestroyed) return false;
        _writer.Begin(MessageType.Destroy);
        _writer.WriteInt32(obj.ViewId);
        if (!Send(DeliveryMethod.ReliableOrdered)) return false;
        RemoveObject(obj.ViewId);
        return true;
    }

    private bool RequestRoom(MessageType type, string name, RoomOptions? options)
    {
        if (State != NetClientState.ConnectedToMaster) return false;
        _writer.Begin(type);
        _writer.WriteString(name);
        options?.Write(_writer);
        if (!Send(DeliveryMethod.ReliableOrdered)) return false;
        State = NetClientState.Joining;
        return true;
    }

    private bool UpdateRoom(IReadOnlyDictionary<string, object?>? properties, bool? open, bool? visible)
    {
        if (State != NetClientState.InRoom) return false;
        _writer.Begin(MessageType.SetRoomProperties);
        _writer.WriteByte((byte)((open.HasValue ? 1 : 0) | (visible.HasValue ? 2 : 0)));
        if (open.HasValue) _writer.WriteBool(open.Value);
        if (visible.HasValue) _writer.WriteBool(visible.Value);
        ValueCodec.WriteProperties(_writer, properties ?? new Dictionary<string, object?>());
        return Send(DeliveryMethod.ReliableOrdered);
    }

    private int AllocateViewId(int actor)
    {
        for (var tries = 1; tries < ProtocolLimits.ViewIdsPerActor; tries++)
        {
            var local = _nextLocalViewId;
            _nextLocalViewId = local % (ProtocolLimits.ViewIdsPerActor - 1) + 1;
            var viewId = actor * ProtocolLimits.ViewIdsPerActor + local;
            if (!_objects.ContainsKey(viewId)) return viewId;
        }
        return 0;
    }

    private void StreamPoses()
    {
        var now = _clock();
        if (now < _nextPoseSend || SendRate <= 0) return;
        // Keep the cadence even when a frame is late, but do not send a burst to catch up.
        _nextPoseSend = Math.Max(_nextPoseSend + 1.0 / SendRate, now);
        _poseScratch.Clear();
        foreach (var obj in _objects.Values)
        {
            if (obj.IsMine) _poseScratch.Add(new PoseState(obj.ViewId, obj.Position, obj.Rotation, obj.Velocity, obj.AngularVelocity));
        }
        var stamp = ServerTime;
        for (var start = 0; start < _poseScratch.Count; start += ProtocolLimits.MaxPosesPerMessage)
        {
            var count = Math.Min(ProtocolLimits.MaxPosesPerMessage, _poseScratch.Count - start);
            _writer.Begin(MessageType.Poses);
            _writer.WriteDouble(stamp);
            _writer.WriteByte((byte)count);
            for (var i = start; i < start + count; i++) _poseScratch[i].Write(_writer);
            Send(DeliveryMethod.Unreliable);
        }
    }
}
