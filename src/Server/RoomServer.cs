/*
 * Runs the server's connections and its main loop. The owner calls Start, then Poll repeatedly,
 * and Stop or Dispose at the end. Within Poll, OnReceive filters a message by session state, rate
 * and size, and Handle passes it to the handler for its type. Handlers build replies in the one
 * shared _writer, so a message must be sent before the next is begun. Time comes from two sources:
 * _clock for rooms and sessions, _transportClock for LiteNetLib and loop measurements.
 */
using System.Diagnostics;
using System.Net;
using Dentworks.Net.Protocol;
using LiteNetLib;

namespace Dentworks.Server;

/// <summary>
/// The lobby and room server over LiteNetLib. All state is touched only by the thread that calls
/// <see cref="Poll"/>; LiteNetLib's threads just queue datagrams for it.
/// </summary>
public sealed partial class RoomServer : IDisposable
{
    /// <summary>
    /// In seconds: the lobby gets at most about ten lists per second, however often rooms change.
    /// </summary>
    private const double LobbyUpdateInterval = 0.1;
    private const double SweepInterval = 0.5;

    private readonly ServerSettings _settings;
    private readonly ServerLimits _limits;
    private readonly Action<string>? _log;
    private readonly Func<double> _clock;
    private readonly LiteNetManager _manager;
    /// <summary>
    /// Holds connected sessions from the moment of connection, including those that have not sent a
    /// valid Hello; PlayersOnline filters these out.
    /// </summary>
    private readonly HashSet<ClientSession> _sessions = new();
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private readonly PacketWriter _writer = new();
    /// <summary>
    /// Marks the room list or the player count as changed; Poll clears it when it sends the list.
    /// </summary>
    private bool _lobbyDirty;
    private double _nextLobbyUpdate;
    private double _nextSweep;
    /// <summary>
    /// Separate from _clock, which a caller may replace, so the transport's timeouts and resends
    /// keep running on real time.
    /// </summary>
    private readonly Stopwatch _transportClock = Stopwatch.StartNew();
    private double _lastUpdateMs;
    private double _lastPollStartMs;
    private double _drainDeadline;

    public RoomServer(ServerSettings settings, Action<string>? log = null, Func<double>? clock = null)
    {
        _settings = settings;
        _limits = settings.Limits;
        _log = log;
        // The default is a monotonic clock in seconds. Its zero point is arbitrary, so its values
        // are good for differences and deadlines, not for dates.
        _clock = clock ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        var listener = new EventBasedLiteNetListener();
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerConnectedEvent += OnPeerConnected;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        // The fragment cap is integer division plus one: a MaxMessageSize of 10000 gives 10000 /
        // 500 + 1 = 21 fragments.
        _manager = new LiteNetManager(listener)
        {
            UnsyncedEvents = false,
            IPv6Enabled = false,
            AutoRecycle = true,
            DisconnectTimeout = settings.DisconnectTimeoutMs,
            // Direct socket calls: no endpoint objects allocated per datagram.
            UseNativeSockets = true,
            // LiteNetLib reassembles fragmented messages before OnReceive sees their size; without a cap a
            // client could make the server buffer 64 MB for one message. Fragments carry at least 500 bytes.
            MaxFragmentsCount = (ushort)(_limits.MaxMessageSize / 500 + 1),
        };
    }

    public ServerCounters Counters { get; } = new();

    public LoopTimes Loop { get; } = new();

    /// <summary>The bound UDP port (the real one when the settings asked for port 0).</summary>
    public int UdpPort => _manager.LocalPort;

    public int PlayersOnline => _sessions.Count(s => s.Greeted);

    public int RoomCount => _rooms.Count;

    /// <summary>Set by <see cref="BeginDrain"/>: no new rooms, the existing ones run on.</summary>
    public bool IsDraining { get; private set; }

    /// <summary>Draining, and every room has closed or the drain's time is up.</summary>
    public bool DrainFinished => IsDraining && (_rooms.Count == 0 || _clock() >= _drainDeadline);

    /// <summary>Stops creating rooms; the rooms there are keep running until they empty or <paramref name="seconds"/> pass.</summary>
    public void BeginDrain(double seconds)
    {
        // A second call returns here, so it cannot move the deadline set by the first.
        if (IsDraining) return;
        IsDraining = true;
        _drainDeadline = _clock() + seconds;
        _log?.Invoke($"server: draining; {_rooms.Count} rooms and {PlayersOnline} players left, at most {seconds:0} s");
    }

    /// <summary>
    /// Takes a snapshot for reporting. The disconnect counts are copied into a new dictionary, so
    /// later disconnects do not alter a status already handed out.
    /// </summary>
    public ServerStatus Status() => new(
        Stopwatch.GetTimestamp(), _rooms.Count, PlayersOnline, _sessions.Count, IsDraining,
        Counters.MessagesIn, Counters.MessagesOut,
        new Dictionary<string, long>
        {
            ["malformed"] = Counters.Malformed,
            ["unknown"] = Counters.Unknown,
            ["oversized"] = Counters.Oversized,
            ["rejected"] = Counters.Rejected,
        },
        Counters.RejectedConnections,
        new Dictionary<string, long>(Counters.DisconnectsByReason),
        Loop.Polls, Loop.GapSeconds, Loop.BusySeconds, Loop.CumulativeGaps());

    /// <summary>
    /// Must succeed before Poll has anything to do. A failed bind raises InvalidOperationException,
    /// and a BindAddress that is not an IP address makes IPAddress.Parse throw FormatException.
    /// </summary>
    public void Start()
    {
        // Manual mode: receiving, handling and sending all happen inside Poll on one thread, so a message
        // waits for no hand-over between threads and the transport adds no threads of its own.
        if (!_manager.Start(IPAddress.Parse(_settings.BindAddress), IPAddress.IPv6Loopback, _settings.UdpPort, manualMode: true))
        {
            throw new InvalidOperationException($"cannot listen on udp {_settings.BindAddress}:{_settings.UdpPort}");
        }
    }

    /// <summary>Receives and handles everything that arrived since the last call, does the periodic work, then sends. Call often, from one thread.</summary>
    public void Poll()
    {
        var pollStartMs = _transportClock.Elapsed.TotalMilliseconds;
        // Runs the connection and receive handlers above the periodic work, so changes they make
        // can go out in this same call.
        _manager.PollEvents();
        var now = _clock();
        if (now >= _nextSweep)
        {
            // Counts from now rather than from the missed due time, so a long pause leads to one
            // sweep and not a burst of them.
            _nextSweep = now + SweepInterval;
            Sweep(now);
        }
        // Gathers changes: after a list sent at 5.00, changes at 5.02 and 5.06 share one list from
        // the first poll at or after 5.10. Until then the flag stays set, so no change is lost.
        if (_lobbyDirty && now >= _nextLobbyUpdate)
        {
            _lobbyDirty = false;
            _nextLobbyUpdate = now + LobbyUpdateInterval;
            SendRoomListToLobby();
        }
        // The transport's update sends what was queued (several messages to one client share a datagram),
        // resends unacknowledged reliable ones and runs its timeouts, on real time whatever clock the rooms use.
        var nowMs = _transportClock.Elapsed.TotalMilliseconds;
        _manager.ManualUpdate((float)(nowMs - _lastUpdateMs));
        _lastUpdateMs = nowMs;
        // Reports seconds: the gap between the starts of two polls and the time spent in this one.
        // The first poll has no predecessor and is skipped.
        if (_lastPollStartMs > 0) Loop.Add((pollStartMs - _lastPollStartMs) / 1000, (_transportClock.Elapsed.TotalMilliseconds - pollStartMs) / 1000);
        _lastPollStartMs = pollStartMs;
    }

    public void Stop()
    {
        // Makes repeated calls harmless, such as Stop followed by Dispose.
        if (!_manager.IsRunning) return;
        // Kicks before stopping the transport, so that clients receive the shutdown reason. It
        // walks a copy because a disconnect takes its session out of _sessions.
        foreach (var session in _sessions.ToList()) Kick(session, DisconnectReasonCode.ServerShutdown);
        _manager.Stop(sendDisconnectMessages: true);
    }

    public void Dispose() => Stop();

    private void OnConnectionRequest(LiteConnectionRequest request)
    {
        // Tested before the key, so a full server answers with ServerFull whatever key was sent.
        if (_manager.ConnectedPeersCount >= _limits.MaxClients)
        {
            Counters.RejectedConnections++;
            request.Reject([(byte)DisconnectReasonCode.ServerFull]);
            return;
        }
        // AcceptIfKey returns null when it turned the request down, which is why the result is
        // compared here.
        if (request.AcceptIfKey(_settings.ConnectionKey) is null) Counters.RejectedConnections++;
    }

    private void OnPeerConnected(LiteNetPeer peer)
    {
        // The session starts without a greeting; its connection time is what Sweep measures the
        // Hello timeout from.
        var session = new ClientSession(peer, _clock());
        peer.Tag = session;
        _sessions.Add(session);
    }

    private void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not ClientSession session) return;
        // With the tag cleared, a later event for this peer finds no session and is ignored.
        peer.Tag = null;
        _sessions.Remove(session);
        Counters.CountDisconnect(DisconnectReasonName(session, info.Reason));
        // Any lost connection keeps a seat if the room allows it, kicks included. A session
        // replaced by DropStaleMember has no room by now and is skipped.
        if (session.Room is not null) RemoveMember(session, keepSeat: true);
        // The room list carries the number of players online, so it changes even when the player
        // was in no room.
        if (session.Greeted) _lobbyDirty = true;
    }

    private void OnReceive(LiteNetPeer peer, NetPacketReader packet, DeliveryMethod method)
    {
        // Skips peers without a session and messages from a session that is already being
        // disconnected.
        if (peer.Tag is not ClientSession { Closed: false } session) return;
        Counters.MessagesIn++;
        // Runs ahead of the size and content checks, so oversized and malformed messages use up
        // the sender's allowance too.
        if (!session.CountMessage(_clock(), _limits.MaxMessagesPerSecond))
        {
            Counters.FloodDisconnects++;
            _log?.Invoke($"server: disconnecting {peer} ({session.NickName}) for flooding");
            Kick(session, DisconnectReasonCode.Flooding);
            return;
        }
        if (packet.AvailableBytes > _limits.MaxMessageSize)
        {
            // The message is dropped without a reply, and the connection stays.
            Counters.Oversized++;
            return;
        }
        var message = packet.GetRemainingBytesSpan();
        if (message.IsEmpty)
        {
            Counters.Malformed++;
            return;
        }
        // The first byte is the type and the rest the body. The cast accepts undefined values;
        // Handle returns false for those and they are counted as unknown.
        var type = (MessageType)message[0];
        try
        {
            if (!Handle(session, type, message[1..])) Counters.Unknown++;
        }
        catch (MalformedPacketException)
        {
            Counters.Malformed++;
        }
        catch (Exception e)
        {
            // Last line of defence: one bad message must not take the server down with it.
            Counters.HandlerErrors++;
            _log?.Invoke($"server: error handling {type} from {session.NickName}: {e}");
        }
    }

    /// <summary>
    /// Returns false for a type the server does not handle; a known request that is refused still
    /// returns true, so it is not counted twice.
    /// </summary>
    private bool Handle(ClientSession session, MessageType type, ReadOnlySpan<byte> body)
    {
        if (!session.Greeted && type != MessageType.Hello)
        {
            // Before the greeting, undefined types and values from 64 up count as unknown; other
            // types count as rejected.
            if (!Enum.IsDefined(type) || (byte)type >= 64) return false;
            Counters.Rejected++;
            return true;
        }
        var reader = new PacketReader(body);
        switch (type)
        {
            case MessageType.Hello: OnHello(session, ref reader); break;
            case MessageType.TimeRequest: OnTimeRequest(session, ref reader); break;
            // Requests without a body call EnsureEnd here, since their handlers never see the
            // reader.
            case MessageType.JoinLobby: reader.EnsureEnd(); OnJoinLobby(session); break;
            case MessageType.LeaveLobby: reader.EnsureEnd(); OnLeaveLobby(session); break;
            case MessageType.CreateRoom: OnRoomRequest(session, type, ref reader); break;
            case MessageType.JoinRoom: OnRoomRequest(session, type, ref reader); break;
            case MessageType.JoinOrCreateRoom: OnRoomRequest(session, type, ref reader); break;
            case MessageType.RejoinRoom: OnRoomRequest(session, type, ref reader); break;
            case MessageType.LeaveRoom: reader.EnsureEnd(); OnLeaveRoom(session); break;
            case MessageType.SetRoomProperties: OnSetRoomProperties(session, ref reader); break;
            // This handler and OnRpc get the raw body instead of the reader, because they forward
            // those bytes unchanged.
            case MessageType.RaiseEvent: OnRaiseEvent(session, body); break;
            case MessageType.Rpc: OnRpc(session, body); break;
            case MessageType.Instantiate: OnInstantiate(session, ref reader); break;
            case MessageType.Destroy: OnDestroy(session, ref reader); break;
            case MessageType.Poses: OnPoses(session, ref reader); break;
            default: return false;
        }
        return true;
    }

    private void OnHello(ClientSession session, ref PacketReader reader)
    {
        var version = reader.ReadUInt16();
        var nickName = reader.ReadString(ProtocolLimits.MaxNameBytes);
        var region = reader.ReadString(ProtocolLimits.MaxNameBytes);
        var userId = reader.ReadString(ProtocolLimits.MaxNameBytes);
        reader.EnsureEnd();
        // One greeting per connection: a second one is refused and leaves the name and user id as
        // they are.
        if (session.Greeted)
        {
            Counters.Rejected++;
            return;
        }
        if (version != ProtocolLimits.Version)
        {
            Kick(session, DisconnectReasonCode.ProtocolMismatch);
            return;
        }
        // An empty region accepts whichever server was reached; otherwise it must match, ignoring
        // case.
        if (region.Length > 0 && !string.Equals(region, _settings.Region, StringComparison.OrdinalIgnoreCase))
        {
            Kick(session, DisconnectReasonCode.InvalidRegion);
            return;
        }
        // Set before Welcome is written, so the PlayersOnline it carries includes this player.
        session.Greeted = true;
        session.NickName = Names.CleanNickName(nickName, _limits.MaxNickNameLength);
        // A missing or unacceptable id is replaced by a random one of 32 hex digits. Welcome
        // returns the id in use, which the client needs later to claim its seat.
        session.UserId = Names.IsValid(userId, 64) ? userId : Guid.NewGuid().ToString("N");
        session.PublicUserId = Names.PublicUserId(session.UserId);
        _lobbyDirty = true;

        _writer.Begin(MessageType.Welcome);
        _writer.WriteString(_settings.Region);
        _writer.WriteString(session.UserId);
        _writer.WriteInt32(PlayersOnline);
        _writer.WriteDouble(_clock());
        _writer.WriteInt32(_limits.MaxMessageSize);
        SendTo(session, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>
    /// Echoes the client's own time next to the server's, so the client can work out the round trip
    /// and the clock offset without keeping state.
    /// </summary>
    private void OnTimeRequest(ClientSession session, ref PacketReader reader)
    {
        var clientTime = reader.ReadDouble();
        reader.EnsureEnd();
        _writer.Begin(MessageType.TimeReply);
        _writer.WriteDouble(clientTime);
        _writer.WriteDouble(_clock());
        SendTo(session, DeliveryMethod.Unreliable);
    }

    private void Sweep(double now)
    {
        foreach (var session in _sessions)
        {
            // Times are in seconds and the limit in milliseconds. With a limit of 5000, a session
            // connected at 10.0 is still within it at 15.0 and is kicked by the first sweep after
            // that.
            if (!session.Greeted && !session.Closed && (now - session.ConnectedAt) * 1000 > _limits.HelloTimeoutMs)
            {
                Kick(session, DisconnectReasonCode.HelloTimeout);
            }
        }
        foreach (var room in _rooms.Values)
        {
            foreach (var (userId, seat) in room.Inactive)
            {
                // Expired seats stop counting towards IsFull once removed here. Removing during
                // enumeration is allowed for a Dictionary in modern .NET, but adding would break
                // the loop.
                if (seat.Expires <= now) room.Inactive.Remove(userId);
            }
        }
    }

    /// <summary>
    /// Picks the key for the disconnect statistics. A reason set by Kick wins over the transport's;
    /// None means "replaced" because DropStaleMember is the caller that kicks with it.
    /// </summary>
    private static string DisconnectReasonName(ClientSession session, DisconnectReason transportReason) => session.KickedFor switch
    {
        DisconnectReasonCode.None => "replaced",
        DisconnectReasonCode.Flooding => "flooding",
        DisconnectReasonCode.InvalidRegion => "invalid_region",
        DisconnectReasonCode.ServerFull => "server_full",
        DisconnectReasonCode.ProtocolMismatch => "protocol_mismatch",
        DisconnectReasonCode.HelloTimeout => "hello_timeout",
        DisconnectReasonCode.ServerShutdown => "server_shutdown",
        { } other => other.ToString().ToLowerInvariant(),
        null => transportReason switch
        {
            DisconnectReason.Timeout => "timeout",
            DisconnectReason.RemoteConnectionClose => "client_left",
            _ => "transport_" + transportReason.ToString().ToLowerInvariant(),
        },
    };

    private void Kick(ClientSession session, DisconnectReasonCode reason)
    {
        // The first reason stands; kicking a session that is already closed does nothing.
        if (session.Closed) return;
        // Recorded before the disconnect, because OnPeerDisconnected reads it to name the reason.
        session.KickedFor = reason;
        _manager.DisconnectPeer(session.Peer, [(byte)reason]);
    }

    /// <summary>
    /// Sends whatever message _writer holds and leaves it there, which lets one message go to
    /// several sessions.
    /// </summary>
    private void SendTo(ClientSession session, DeliveryMethod method)
    {
        session.Peer.Send(_writer.Buffer, 0, _writer.Length, method);
        Counters.MessagesOut++;
    }

    /// <summary>
    /// Goes through MemberList, not Members, so a membership change without MembersChanged would
    /// send to the wrong sessions. Null for except reaches everyone in the room.
    /// </summary>
    private void SendToRoom(Room room, ClientSession? except, DeliveryMethod method)
    {
        foreach (var member in room.MemberList)
        {
            if (member != except) SendTo(member, method);
        }
    }

    /// <summary>
    /// Names the failed operation so the client can match the reply to its request. It overwrites
    /// _writer, so a message under construction would be lost.
    /// </summary>
    private void SendOperationFailed(ClientSession session, MessageType operation, int code, string message)
    {
        _writer.Begin(MessageType.OperationFailed);
        _writer.WriteByte((byte)operation);
        _writer.WriteInt32(code);
        _writer.WriteString(message);
        SendTo(session, DeliveryMethod.ReliableOrdered);
    }
}
