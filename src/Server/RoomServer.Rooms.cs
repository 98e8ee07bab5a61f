/*
 * Moves sessions between the lobby and rooms, and creates, changes and closes rooms. OnRoomRequest
 * settles the create, join and rejoin requests and ends in AddMember or a failure reply;
 * departures, whether asked for or caused by a lost connection, go through RemoveMember. These two
 * keep session.Room, session.Actor, room.Members and room.MemberList in agreement, so membership
 * should change nowhere else. Changes that affect the public list set _lobbyDirty, and Poll later
 * calls SendRoomListToLobby.
 */
using Dentworks.Net;
using Dentworks.Net.Protocol;
using LiteNetLib;

namespace Dentworks.Server;

// Lobby, matchmaking and room membership.
public sealed partial class RoomServer
{
    private void OnJoinLobby(ClientSession session)
    {
        if (session.Room is not null || session.InLobby)
        {
            Counters.Rejected++;
            return;
        }
        session.InLobby = true;
        _writer.Begin(MessageType.LobbyJoined);
        SendTo(session, DeliveryMethod.ReliableOrdered);
        // The previous message has to be sent before this call, because WriteRoomList starts a new
        // one in the same _writer.
        WriteRoomList();
        SendTo(session, DeliveryMethod.ReliableOrdered);
    }

    private void OnLeaveLobby(ClientSession session)
    {
        if (!session.InLobby)
        {
            Counters.Rejected++;
            return;
        }
        session.InLobby = false;
        _writer.Begin(MessageType.LobbyLeft);
        SendTo(session, DeliveryMethod.ReliableOrdered);
    }

    private void OnRoomRequest(ClientSession session, MessageType type, ref PacketReader reader)
    {
        var name = reader.ReadString(ProtocolLimits.MaxNameBytes);
        // Options are on the wire for the two creating requests alone, so reading them for a join
        // would misread the packet.
        var options = type is MessageType.CreateRoom or MessageType.JoinOrCreateRoom ? RoomOptions.Read(ref reader) : null;
        reader.EnsureEnd();

        if (session.Room is not null)
        {
            SendOperationFailed(session, type, ErrorCode.InvalidOperation, "already in a room");
            return;
        }
        if (!Names.IsValid(name, _limits.MaxRoomNameLength))
        {
            SendOperationFailed(session, type, ErrorCode.InvalidArgument, $"room names are 1 to {_limits.MaxRoomNameLength} characters without control characters");
            return;
        }
        _rooms.TryGetValue(name, out var room);
        // The cases that fall out of this switch are a join, rejoin or join-or-create whose room
        // exists, so room is not null below it.
        switch (type)
        {
            case MessageType.CreateRoom when room is not null:
                SendOperationFailed(session, type, ErrorCode.GameIdAlreadyExists, $"a room named '{name}' already exists");
                return;
            case MessageType.CreateRoom or MessageType.JoinOrCreateRoom when room is null:
                CreateRoom(session, type, name, options!);
                return;
            case MessageType.JoinRoom or MessageType.RejoinRoom when room is null:
                SendOperationFailed(session, type, ErrorCode.GameDoesNotExist, $"game '{name}' does not exist");
                return;
        }
        // The same user may still be in the room through a connection whose drop the server has not noticed
        // yet; user ids are secret, so a request carrying it is that user coming back. Drop the ghost first.
        DropStaleMember(room!, session.UserId);
        // A kept seat is honoured before the open and full checks, so its owner returns to a
        // closed or full room under the old actor number. A rejoin without a valid seat carries on
        // as an ordinary join with a new number.
        if (type == MessageType.RejoinRoom && TryTakeSeat(room!, session.UserId) is { } seat)
        {
            AddMember(session, room!, seat, created: false);
            return;
        }
        if (!room!.IsOpen)
        {
            // DropStaleMember may have taken out the last member and left the room registered; a
            // refusal has to remove it, or an empty room would linger.
            CloseIfEmpty(room);
            SendOperationFailed(session, type, ErrorCode.GameClosed, $"game '{name}' is closed");
            return;
        }
        // Newcomers get rising actor numbers that are not reused, so a long-lived room can run out
        // of them and is then reported as full.
        if (room.IsFull || room.NextActor > ProtocolLimits.MaxActorNumber)
        {
            CloseIfEmpty(room);
            SendOperationFailed(session, type, ErrorCode.GameFull, $"game '{name}' is full");
            return;
        }
        AddMember(session, room, room.NextActor++, created: false);
    }

    private void CreateRoom(ClientSession session, MessageType type, string name, RoomOptions options)
    {
        if (IsDraining)
        {
            SendOperationFailed(session, type, ErrorCode.ServerDraining, "the server is shutting down and starts no new games");
            return;
        }
        if (_rooms.Count >= _limits.MaxRooms)
        {
            SendOperationFailed(session, type, ErrorCode.TooManyRooms, "the server has no room for more games");
            return;
        }
        // The room does not exist yet, so the resulting count is passed as 0 and the number of
        // given properties decides. The lobby keys are checked once the properties have passed.
        var problem = CheckProperties(options.CustomProperties, 0)
            ?? (options.LobbyProperties.All(IsValidPropertyKey) ? null : $"lobby property keys are 1 to {_limits.MaxPropertyKeyLength} characters");
        if (problem is not null)
        {
            SendOperationFailed(session, type, ErrorCode.InvalidArgument, problem);
            return;
        }
        // Zero asks for the server's maximum, and larger requests are cut to it: with a maximum of
        // 16, requests for 0, 4 and 40 give 16, 4 and 16.
        var maxPlayers = options.MaxPlayers == 0 ? _limits.MaxPlayersPerRoom : Math.Min(options.MaxPlayers, _limits.MaxPlayersPerRoom);
        var room = new Room(name, maxPlayers, options with { PlayerTtlSeconds = Math.Min(options.PlayerTtlSeconds, _limits.MaxPlayerTtlSeconds) });
        _rooms.Add(name, room);
        // NextActor starts at 1, so the creator becomes actor 1 and, with no master set yet, the
        // master.
        AddMember(session, room, room.NextActor++, created: true);
    }

    /// <summary>
    /// Removes an older session of the same user before a new one joins. RemoveMember must come
    /// before Kick: it clears stale.Room, so OnPeerDisconnected does not remove the member again
    /// and close the room. The seat is kept so that a rejoin can take it straight back.
    /// </summary>
    private void DropStaleMember(Room room, string userId)
    {
        if (room.Members.Values.FirstOrDefault(m => m.UserId == userId) is not { } stale) return;
        // The room stays even if the ghost was its last member: the request about to be handled refills it,
        // or closes it when it is refused.
        RemoveMember(stale, keepSeat: true, closeIfEmpty: false);
        Kick(stale, DisconnectReasonCode.None);
    }

    /// <summary>The seat this user's dropped connection left, while it lasts.</summary>
    private int? TryTakeSeat(Room room, string userId)
    {
        // Remove runs first, so an expired seat is discarded by the attempt as well. A seat whose
        // expiry equals the current time already counts as expired.
        if (!room.Inactive.Remove(userId, out var seat) || seat.Expires <= _clock()) return null;
        return seat.Actor;
    }

    /// <summary>
    /// Used on the refusal paths of OnRoomRequest; a room that still has members is left alone.
    /// </summary>
    private void CloseIfEmpty(Room room)
    {
        if (room.Members.Count == 0) _rooms.Remove(room.Name);
    }

    /// <summary>
    /// Puts a session into a room under the given actor number, sends it a full snapshot, then
    /// announces it to the others. The number must not be in use, since Members.Add throws on a
    /// duplicate key.
    /// </summary>
    private void AddMember(ClientSession session, Room room, int actor, bool created)
    {
        // Entering a room ends lobby membership without a LobbyLeft message.
        session.InLobby = false;
        session.Room = room;
        session.Actor = actor;
        room.Members.Add(actor, session);
        room.MembersChanged();
        // The second test covers a room whose master was dropped as its last member: if actor 3
        // was master and the newcomer is actor 4, 3 is no longer in Members and 4 takes over. A
        // rejoin as 3 keeps the role.
        if (room.MasterActor == 0 || !room.Members.ContainsKey(room.MasterActor)) room.MasterActor = actor;
        if (room.IsVisible) _lobbyDirty = true;

        _writer.Begin(MessageType.JoinedRoom);
        _writer.WriteBool(created);
        _writer.WriteString(room.Name);
        _writer.WriteByte((byte)room.MaxPlayers);
        _writer.WriteBool(room.IsOpen);
        _writer.WriteBool(room.IsVisible);
        _writer.WriteInt32(actor);
        _writer.WriteInt32(room.MasterActor);
        ValueCodec.WriteProperties(_writer, room.Properties);
        _writer.WriteCount(room.LobbyKeys.Count);
        foreach (var key in room.LobbyKeys) _writer.WriteString(key);
        _writer.WriteCount(room.Members.Count);
        // The newcomer was added above, so the list includes the newcomer too.
        foreach (var member in room.Members.Values) new PlayerInfo(member.Actor, member.NickName, member.PublicUserId).Write(_writer);
        _writer.WriteCount(room.Objects.Count);
        foreach (var obj in room.Objects.Values) obj.ToSpawn().Write(_writer);
        SendTo(session, DeliveryMethod.ReliableOrdered);

        // Begin reuses the writer, so the snapshot had to be sent before this point.
        _writer.Begin(MessageType.PlayerEntered);
        new PlayerInfo(actor, session.NickName, session.PublicUserId).Write(_writer);
        SendToRoom(room, session, DeliveryMethod.ReliableOrdered);
    }

    private void OnLeaveRoom(ClientSession session)
    {
        if (session.Room is null)
        {
            Counters.Rejected++;
            return;
        }
        // Leaving on purpose keeps no seat, unlike a lost connection.
        RemoveMember(session, keepSeat: false);
        _writer.Begin(MessageType.LeftRoom);
        SendTo(session, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>Takes a member out: its objects are destroyed everywhere, the others are told, an empty room closes.</summary>
    private void RemoveMember(ClientSession session, bool keepSeat, bool closeIfEmpty = true)
    {
        // The caller must make sure the session is in a room. Room and actor are copied first
        // because the session's fields are cleared before the rest of the work needs them.
        var room = session.Room!;
        var actor = session.Actor;
        session.Room = null;
        session.Actor = 0;
        room.Members.Remove(actor);
        // Refreshes MemberList before the broadcasts below, so they no longer reach the leaver and
        // can pass null as the exception.
        room.MembersChanged();
        if (room.IsVisible) _lobbyDirty = true;

        // ToList takes a copy, because the loop removes entries from the dictionary it was
        // selected from.
        foreach (var obj in room.Objects.Values.Where(o => o.OwnerActor == actor).ToList())
        {
            room.Objects.Remove(obj.ViewId);
            _writer.Begin(MessageType.ObjectDestroyed);
            _writer.WriteInt32(obj.ViewId);
            SendToRoom(room, null, DeliveryMethod.ReliableOrdered);
        }
        // The expiry is an absolute time on _clock: a drop at 100 with a time to live of 30 gives
        // 130. An earlier seat of the same user is overwritten.
        if (keepSeat && room.PlayerTtlSeconds > 0) room.Inactive[session.UserId] = (actor, _clock() + room.PlayerTtlSeconds);
        // Nobody is left to notify. Closing the room discards its kept seats too, so a seat is of
        // use only while someone else stays or a request refills the room.
        if (room.Members.Count == 0)
        {
            if (closeIfEmpty) _rooms.Remove(room.Name);
            return;
        }

        _writer.Begin(MessageType.PlayerLeft);
        _writer.WriteInt32(actor);
        SendToRoom(room, null, DeliveryMethod.ReliableOrdered);
        if (room.MasterActor == actor)
        {
            // Members is sorted by actor number, so the lowest remaining number becomes master.
            room.MasterActor = room.Members.Keys.First();
            _writer.Begin(MessageType.MasterChanged);
            _writer.WriteInt32(room.MasterActor);
            SendToRoom(room, null, DeliveryMethod.ReliableOrdered);
        }
    }

    private void OnSetRoomProperties(ClientSession session, ref PacketReader reader)
    {
        var flags = reader.ReadByte();
        if (flags > 3) throw new MalformedPacketException($"room update flags {flags}");
        // Each flag says whether its boolean is in the packet: 1 for open, 2 for visible, 3 for
        // both. With flags 2 a single boolean follows, and open stays null, meaning unchanged.
        bool? open = (flags & 1) != 0 ? reader.ReadBool() : null;
        bool? visible = (flags & 2) != 0 ? reader.ReadBool() : null;
        var changes = ValueCodec.ReadProperties(ref reader);
        reader.EnsureEnd();

        var room = session.Room;
        if (room is null || room.MasterActor != session.Actor)
        {
            Counters.Rejected++;
            SendOperationFailed(session, MessageType.SetRoomProperties, ErrorCode.InvalidOperation, "only the master client of a room changes its properties");
            return;
        }
        // The whole set is checked before anything is applied, so a refused request changes
        // nothing.
        if (CheckProperties(changes, CountAfter(room, changes)) is { } problem)
        {
            SendOperationFailed(session, MessageType.SetRoomProperties, ErrorCode.InvalidArgument, problem);
            return;
        }
        foreach (var (key, value) in changes)
        {
            // A null value deletes the key; the broadcast below carries the nulls as well, so
            // clients can do the same.
            if (value is null) room.Properties.Remove(key);
            else room.Properties[key] = value;
        }
        var wasListed = room.IsVisible;
        room.IsOpen = open ?? room.IsOpen;
        room.IsVisible = visible ?? room.IsVisible;
        // Both states matter: a room that has just been hidden must vanish from the list, and one
        // just shown must appear.
        if (wasListed || room.IsVisible) _lobbyDirty = true;

        _writer.Begin(MessageType.RoomUpdated);
        _writer.WriteBool(room.IsOpen);
        _writer.WriteBool(room.IsVisible);
        ValueCodec.WriteProperties(_writer, changes);
        // The master gets this message too, as confirmation of its own request.
        SendToRoom(room, null, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>
    /// Works out how many properties the room would hold without touching it. From 3 properties,
    /// deleting one existing key and adding two new ones gives 4; overwriting a key or deleting a
    /// missing one changes nothing.
    /// </summary>
    private static int CountAfter(Room room, Dictionary<string, object?> changes)
    {
        var count = room.Properties.Count;
        foreach (var (key, value) in changes)
        {
            var exists = room.Properties.ContainsKey(key);
            if (value is null && exists) count--;
            else if (value is not null && !exists) count++;
        }
        return count;
    }

    /// <summary>Null when the properties fit the limits, else what is wrong.</summary>
    private string? CheckProperties(IReadOnlyDictionary<string, object?> properties, int resultingCount)
    {
        // Takes the larger of the two counts, so an oversized batch is refused even if its
        // deletions would leave the room within the limit.
        if (Math.Max(properties.Count, resultingCount) > _limits.MaxPropertiesPerRoom) return $"at most {_limits.MaxPropertiesPerRoom} room properties";
        foreach (var (key, value) in properties)
        {
            if (!IsValidPropertyKey(key)) return $"property keys are 1 to {_limits.MaxPropertyKeyLength} characters";
            // Length and control characters are checked on strings; other values, null included,
            // pass here.
            if (value is string s && (s.Length > _limits.MaxPropertyValueLength || !Names.HasNoControlCharacters(s)))
                return $"property '{key}' is longer than {_limits.MaxPropertyValueLength} characters or has control characters";
        }
        return null;
    }

    private bool IsValidPropertyKey(string key) => Names.IsValid(key, _limits.MaxPropertyKeyLength);

    /// <summary>
    /// Leaves the finished message in _writer for the caller to send. Rooms closed to joining are
    /// still listed while visible, with their IsOpen state.
    /// </summary>
    private void WriteRoomList()
    {
        _writer.Begin(MessageType.RoomList);
        _writer.WriteInt32(PlayersOnline);
        var visible = _rooms.Values.Where(r => r.IsVisible).ToList();
        _writer.WriteCount(visible.Count);
        foreach (var room in visible) room.ToInfo().Write(_writer);
    }

    private void SendRoomListToLobby()
    {
        var written = false;
        foreach (var session in _sessions)
        {
            if (!session.InLobby) continue;
            // Builds the list when the first lobby session is found and resends the same bytes to
            // the rest. Nothing in this loop may start another message in _writer.
            if (!written)
            {
                WriteRoomList();
                written = true;
            }
            SendTo(session, DeliveryMethod.ReliableOrdered);
        }
    }
}
