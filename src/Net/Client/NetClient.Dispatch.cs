/*
 * Turns each inbox item into changes of the client's state and callbacks to the game. Deliver
 * sorts an item into a queued pose, a lost connection or raw bytes; for bytes, Dispatch picks a
 * handler by the first byte. The handlers read their fields, then check whether the message still
 * fits the current State, then update the room, player and object tables, and raise the event
 * last, so game code sees the finished change. Poses have a second way in: QueuePoses puts them in
 * the inbox one by one, and they come back through Deliver to ApplyPose.
 */
using Dentworks.Net.Protocol;

namespace Dentworks.Net;

// Decoding and delivery of what the server sent. Runs only from Service(); a message that does not
// decode is counted and dropped before it changes any state.
public sealed partial class NetClient
{
    private void Deliver(Inbound item)
    {
        // The pose is tested before the data because a queued pose also has null Data; the other
        // way round, it would be taken for a lost connection. A pose whose room has been left
        // since it was queued is skipped.
        if (item.Pose is { } queued)
        {
            if (InRoomForMessages(out _)) ApplyPose(queued.Sender, queued.Time, queued.Pose);
            return;
        }
        if (item.Data is null)
        {
            HandleLost(item.Cause);
            return;
        }
        // Without a first byte there is no type to read, so an empty message is counted here,
        // before the indexing and slicing below.
        if (item.Data.Length == 0)
        {
            Counters.Malformed++;
            return;
        }
        // Only a decoding failure is caught. The game's event handlers run inside Dispatch too,
        // and other exceptions they throw pass on to the caller.
        try
        {
            var reader = new PacketReader(item.Data.AsSpan(1));
            if (!Dispatch((MessageType)item.Data[0], ref reader)) Counters.Unknown++;
        }
        catch (MalformedPacketException e)
        {
            Counters.Malformed++;
            _log?.Invoke($"net: dropped a malformed {(MessageType)item.Data[0]} message: {e.Message}");
        }
    }

    private bool Dispatch(MessageType type, ref PacketReader reader)
    {
        switch (type)
        {
            case MessageType.Welcome: OnWelcome(ref reader); break;
            case MessageType.TimeReply: OnTimeReply(ref reader); break;
            // Messages without fields have their end checked here, since their handlers take no
            // reader.
            case MessageType.LobbyJoined: reader.EnsureEnd(); OnLobbyJoined(); break;
            case MessageType.LobbyLeft: reader.EnsureEnd(); OnLobbyLeft(); break;
            case MessageType.RoomList: OnRoomList(ref reader); break;
            case MessageType.OperationFailed: OnOperationFailed(ref reader); break;
            case MessageType.JoinedRoom: OnJoinedRoom(ref reader); break;
            case MessageType.LeftRoom: reader.EnsureEnd(); OnLeftRoom(); break;
            case MessageType.PlayerEntered: OnPlayerEntered(ref reader); break;
            case MessageType.PlayerLeft: OnPlayerLeft(ref reader); break;
            case MessageType.MasterChanged: OnMasterChanged(ref reader); break;
            case MessageType.RoomUpdated: OnRoomUpdated(ref reader); break;
            case MessageType.Event: OnEvent(ref reader); break;
            case MessageType.RpcCall: OnRpc(ref reader); break;
            case MessageType.ObjectCreated: OnObjectCreated(ref reader); break;
            case MessageType.ObjectDestroyed: OnObjectDestroyed(ref reader); break;
            case MessageType.PoseUpdate: OnPoseUpdate(ref reader); break;
            default: return false;
        }
        return true;
    }

    /// <summary>
    /// Clears lobby and room before telling the game. When a room was held, its ObjectDestroyed
    /// events come first, then LeftRoom, then Disconnected with the cause; LeftLobby is not raised.
    /// </summary>
    private void HandleLost(DisconnectCause cause)
    {
        // The last room's name survives a lost connection so ReconnectAndRejoin can go back to it.
        StopTransport();
        LeaveLobbyState();
        if (CurrentRoom is not null)
        {
            TearDownRoom();
            LeftRoom?.Invoke();
        }
        State = NetClientState.Disconnected;
        Disconnected?.Invoke(cause);
    }

    private void OnWelcome(ref PacketReader reader)
    {
        var region = reader.ReadString(ProtocolLimits.MaxNameBytes);
        var userId = reader.ReadString(ProtocolLimits.MaxNameBytes);
        var playersOnline = reader.ReadInt32();
        var serverTime = reader.ReadDouble();
        var maxMessageSize = reader.ReadInt32();
        reader.EnsureEnd();
        // A welcome counts only while connecting; a repeated one must not reset the state of a
        // client that is already in a room.
        if (State != NetClientState.Connecting) return;
        Region = region;
        UserId = userId;
        PlayersOnline = playersOnline;
        // Keeps the limit at 64 bytes or more, whatever the server announces: 10 becomes 64, 1200
        // stays 1200.
        _maxMessageSize = Math.Max(64, maxMessageSize);
        _clockSync.Seed(serverTime, _clock());
        _nextTimeRequest = 0;
        State = NetClientState.ConnectedToMaster;
        Connected?.Invoke();
        // State is checked again because a Connected handler may already have asked for a room,
        // which makes it Joining, and RequestRoom would refuse. The name is cleared before the
        // request, so one welcome leads to one rejoin attempt.
        if (_rejoinAfterConnect is { } room && State == NetClientState.ConnectedToMaster)
        {
            _rejoinAfterConnect = null;
            RejoinRoom(room);
        }
    }

    private void OnTimeReply(ref PacketReader reader)
    {
        var sent = reader.ReadDouble();
        var serverTime = reader.ReadDouble();
        reader.EnsureEnd();
        // The reply carries the local send time back, so no table of open requests is needed here.
        // Sent at 10.0, answered with 50.0 and handled at 10.2, it gives a round trip of 0.2 and
        // an offset of 50.0 + 0.1 - 10.2 = 39.9.
        _clockSync.AddSample(sent, serverTime, _clock());
    }

    private void OnLobbyJoined()
    {
        InLobby = true;
        JoinedLobby?.Invoke();
    }

    private void OnLobbyLeft()
    {
        LeaveLobbyState();
        LeftLobby?.Invoke();
    }

    /// <summary>Out of the lobby the list goes stale; the next lobby visit starts from a full list.</summary>
    private void LeaveLobbyState()
    {
        InLobby = false;
        RoomList = [];
    }

    private void OnRoomList(ref PacketReader reader)
    {
        var playersOnline = reader.ReadInt32();
        var rooms = new RoomInfo[reader.ReadCount(ushort.MaxValue, 6)];
        for (var i = 0; i < rooms.Length; i++) rooms[i] = RoomInfo.Read(ref reader);
        reader.EnsureEnd();
        // A list that arrives outside the lobby is ignored together with its player count, so it
        // cannot refill the list LeaveLobbyState emptied.
        if (!InLobby) return;
        PlayersOnline = playersOnline;
        // The comparison needs the old list, so it comes before the assignment. The first list of
        // a lobby visit is compared with an empty one.
        var changes = RoomListChanges.Between(RoomList, rooms);
        RoomList = rooms;
        RoomListUpdated?.Invoke(changes);
    }

    private void OnOperationFailed(ref PacketReader reader)
    {
        var operation = (MessageType)reader.ReadByte();
        var code = reader.ReadInt32();
        var message = reader.ReadString(ProtocolLimits.MaxTextBytes);
        reader.EnsureEnd();
        switch (operation)
        {
            case MessageType.CreateRoom:
                // State goes back before the callback, so a handler can request another room at
                // once; RequestRoom accepts only ConnectedToMaster. In any other state the failure
                // is still reported, but State stays as it is.
                if (State == NetClientState.Joining) State = NetClientState.ConnectedToMaster;
                CreateRoomFailed?.Invoke(code, message);
                break;
            case MessageType.JoinRoom or MessageType.JoinOrCreateRoom or MessageType.RejoinRoom:
                if (State == NetClientState.Joining) State = NetClientState.ConnectedToMaster;
                JoinRoomFailed?.Invoke(code, message);
                break;
            default:
                OperationFailed?.Invoke(code, message);
                break;
        }
    }

    private void OnJoinedRoom(ref PacketReader reader)
    {
        var created = reader.ReadBool();
        var name = reader.ReadString(ProtocolLimits.MaxNameBytes);
        var maxPlayers = reader.ReadByte();
        var open = reader.ReadBool();
        var visible = reader.ReadBool();
        var localActor = reader.ReadInt32();
        var masterActor = reader.ReadInt32();
        var properties = ValueCodec.ReadProperties(ref reader);
        var lobbyKeys = new string[reader.ReadCount(ProtocolLimits.MaxProperties, 2)];
        for (var i = 0; i < lobbyKeys.Length; i++) lobbyKeys[i] = reader.ReadString(ProtocolLimits.MaxNameBytes);
        var players = new PlayerInfo[reader.ReadCount(ProtocolLimits.MaxPlayersPerRoom, 12)];
        for (var i = 0; i < players.Length; i++) players[i] = PlayerInfo.Read(ref reader);
        var objects = new ObjectSpawn[reader.ReadCount(ushort.MaxValue, 38)];
        for (var i = 0; i < objects.Length; i++) objects[i] = ObjectSpawn.Read(ref reader);
        reader.EnsureEnd();
        // Only a client waiting for a room takes this answer. The check follows the full decode,
        // so a broken message is counted as malformed in any state.
        if (State != NetClientState.Joining) return;

        var room = new NetRoom(name, maxPlayers, open, visible, lobbyKeys) { MasterClientActor = masterActor };
        foreach (var (key, value) in properties)
        {
            if (value is not null) room.PropertyValues[key] = value;
        }
        foreach (var p in players)
        {
            room.PlayersByActor[p.ActorNumber] = new NetPlayer(p.ActorNumber, p.NickName, p.PublicUserId, p.ActorNumber == localActor)
            {
                IsMasterClient = p.ActorNumber == masterActor,
            };
        }
        // Everything so far was built in local variables, so throwing here leaves CurrentRoom and
        // LocalPlayer untouched; Deliver counts the message as malformed.
        if (!room.PlayersByActor.TryGetValue(localActor, out var local)) throw new MalformedPacketException("joined a room without the local player in it");

        CurrentRoom = room;
        LocalPlayer = local;
        LeaveLobbyState();
        _lastRoomName = name;
        // View ids are the actor number times ViewIdsPerActor plus this local part, which starts
        // at 1 in each room. AllocateViewId steps over ids already in use.
        _nextLocalViewId = 1;
        _nextPoseSend = 0;
        State = NetClientState.InRoom;
        if (created) CreatedRoom?.Invoke();
        JoinedRoom?.Invoke();
        // The room's objects are delivered like messages after this one: a game that pauses the queue in
        // JoinedRoom (to load the map first) gets them only on resume.
        foreach (var spawn in objects) _roomSnapshot.Enqueue(spawn);
    }

    private void OnLeftRoom()
    {
        // There is no check for Leaving, so the message also works when this client did not ask to
        // leave. State is set before LeftRoom, which lets a handler join the next room directly.
        if (CurrentRoom is null) return;
        TearDownRoom();
        State = NetClientState.ConnectedToMaster;
        LeftRoom?.Invoke();
    }

    private void OnPlayerEntered(ref PacketReader reader)
    {
        var info = PlayerInfo.Read(ref reader);
        reader.EnsureEnd();
        if (!InRoomForMessages(out var room)) return;
        var player = new NetPlayer(info.ActorNumber, info.NickName, info.PublicUserId, isLocal: false);
        room.PlayersByActor[info.ActorNumber] = player;
        PlayerEntered?.Invoke(player);
    }

    private void OnPlayerLeft(ref PacketReader reader)
    {
        var actor = reader.ReadInt32();
        reader.EnsureEnd();
        if (!InRoomForMessages(out var room) || !room.PlayersByActor.Remove(actor, out var player)) return;
        PlayerLeft?.Invoke(player);
    }

    private void OnMasterChanged(ref PacketReader reader)
    {
        var actor = reader.ReadInt32();
        reader.EnsureEnd();
        if (!InRoomForMessages(out var room) || !room.PlayersByActor.TryGetValue(actor, out var master)) return;
        // The old flag is cleared before the new one is set; if the message names the current
        // master again, the flag still ends up true.
        if (room.MasterClient is { } previous) previous.IsMasterClient = false;
        room.MasterClientActor = actor;
        master.IsMasterClient = true;
        MasterClientSwitched?.Invoke(master);
    }

    private void OnRoomUpdated(ref PacketReader reader)
    {
        var open = reader.ReadBool();
        var visible = reader.ReadBool();
        var changed = ValueCodec.ReadProperties(ref reader);
        reader.EnsureEnd();
        if (!InRoomForMessages(out var room)) return;
        room.IsOpen = open;
        room.IsVisible = visible;
        // A null value deletes its key, and keys not named keep their value. The event passes on
        // the changes as received, nulls included, so the game can tell which keys went away.
        foreach (var (key, value) in changed)
        {
            if (value is null) room.PropertyValues.Remove(key);
            else room.PropertyValues[key] = value;
        }
        RoomPropertiesUpdated?.Invoke(changed);
    }

    private void OnEvent(ref PacketReader reader)
    {
        var sender = reader.ReadInt32();
        var code = reader.ReadByte();
        var payload = ValueCodec.Read(ref reader);
        reader.EnsureEnd();
        if (!InRoomForMessages(out _)) return;
        EventReceived?.Invoke(code, payload, sender);
    }

    private void OnRpc(ref PacketReader reader)
    {
        var sender = reader.ReadInt32();
        var viewId = reader.ReadInt32();
        var method = reader.ReadString(ProtocolLimits.MaxNameBytes);
        var args = ValueCodec.ReadArguments(ref reader);
        reader.EnsureEnd();
        if (!InRoomForMessages(out _)) return;
        // A missing object and a missing method on a known object end the same way: the call is
        // dropped and counted, not kept for later.
        if (_objects.GetValueOrDefault(viewId) is not { } target || target.FindRpc(method) is not { } handler)
        {
            Counters.DroppedRpcs++;
            _log?.Invoke($"net: dropped remote call '{method}' on object {viewId}: not registered there");
            return;
        }
        handler(new RpcCall(target, method, args, sender));
    }

    private void OnObjectCreated(ref PacketReader reader)
    {
        var spawn = ObjectSpawn.Read(ref reader);
        reader.EnsureEnd();
        if (!InRoomForMessages(out _)) return;
        AddRemoteObject(spawn);
    }

    private void OnObjectDestroyed(ref PacketReader reader)
    {
        var viewId = reader.ReadInt32();
        reader.EnsureEnd();
        if (!InRoomForMessages(out _)) return;
        RemoveObject(viewId);
    }

    private void OnPoseUpdate(ref PacketReader reader)
    {
        var (sender, time, count) = ReadPoseHeader(ref reader);
        if (!InRoomForMessages(out _)) return;
        for (var i = 0; i < count; i++) ApplyPose(sender, time, PoseState.Read(ref reader));
    }

    private static (int Sender, double Time, int Count) ReadPoseHeader(ref PacketReader reader)
    {
        var sender = reader.ReadInt32();
        var time = reader.ReadDouble();
        int count = reader.ReadByte();
        // The count must match the remaining bytes exactly: 3 poses need 3 * WireSize. Checking
        // this up front lets callers apply or queue poses one at a time without running out of
        // data halfway through a batch.
        if (count > ProtocolLimits.MaxPosesPerMessage || count * PoseState.WireSize != reader.Remaining) throw new MalformedPacketException($"pose batch of {count}");
        return (sender, time, count);
    }

    /// <summary>Splits a pose batch that arrived while the queue is paused into per-object entries of the inbox.</summary>
    private void QueuePoses(byte[] data)
    {
        try
        {
            var reader = new PacketReader(data.AsSpan(1));
            var (sender, time, count) = ReadPoseHeader(ref reader);
            // EnqueuePose returns how many waiting poses it pushed out. A second pose for the same
            // object replaces the first and adds 1 to DroppedPoses.
            for (var i = 0; i < count; i++) Counters.DroppedPoses += _inbox.EnqueuePose(new QueuedPose(sender, time, PoseState.Read(ref reader)), MaxQueuedPoses);
        }
        catch (MalformedPacketException e)
        {
            Counters.Malformed++;
            _log?.Invoke($"net: dropped a malformed {MessageType.PoseUpdate} message: {e.Message}");
        }
    }

    /// <summary>
    /// Applies a pose only to a remote object whose owner sent it, so this client's own objects and
    /// those of third players are not moved by it.
    /// </summary>
    private void ApplyPose(int sender, double time, PoseState pose)
    {
        // Poses may overtake the reliable creation message; those for unknown objects are simply skipped.
        if (_objects.GetValueOrDefault(pose.ViewId) is not { IsMine: false } obj || obj.OwnerActor != sender) return;
        obj.ApplyRemotePose(time, pose.Position, pose.Rotation, pose.Velocity, pose.AngularVelocity);
        PoseReceived?.Invoke(obj);
    }

    /// <summary>
    /// The room is usable only when this returns true. While State is Leaving, CurrentRoom is still
    /// set but the answer is false, so late room messages are ignored.
    /// </summary>
    private bool InRoomForMessages(out NetRoom room)
    {
        room = CurrentRoom!;
        return State == NetClientState.InRoom && CurrentRoom is not null;
    }

    private void AddRemoteObject(ObjectSpawn spawn)
    {
        // An id already in the table keeps its object, and no second ObjectCreated is raised.
        if (State != NetClientState.InRoom || _objects.ContainsKey(spawn.ViewId)) return;
        var obj = new NetObject(spawn.ViewId, spawn.OwnerActor, spawn.ResourcePath, spawn.Position, spawn.Rotation, isMine: false);
        _objects.Add(spawn.ViewId, obj);
        ObjectCreated?.Invoke(obj);
    }

    private void RemoveObject(int viewId)
    {
        // Removing an id twice is harmless: after a local Destroy, a message for the same id finds
        // nothing and raises no event. The object leaves the table before the event, so FindObject
        // no longer returns it in a handler.
        if (!_objects.Remove(viewId, out var obj)) return;
        obj.IsDestroyed = true;
        ObjectDestroyed?.Invoke(obj);
    }

    private void TearDownRoom()
    {
        // Waiting spawns go first, so none is created after its room is gone. The keys are copied
        // because RemoveObject changes the dictionary during the loop. CurrentRoom is still set
        // while the ObjectDestroyed handlers run.
        _roomSnapshot.Clear();
        foreach (var viewId in _objects.Keys.ToList()) RemoveObject(viewId);
        CurrentRoom = null;
        LocalPlayer = null;
    }
}
