using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Dentworks.Net.Protocol;
using LiteNetLib;

namespace Dentworks.Net;

/// <summary>
/// Client of the room server. Single-threaded by contract: the game calls every method and
/// <see cref="Service"/> on its main thread, and every callback (the events below) is raised from inside
/// <see cref="Service"/>. LiteNetLib's own threads only move datagrams; nothing they do reaches game code.
/// </summary>
public sealed partial class NetClient : IDisposable
{
    /// <summary>Messages larger than this from the server are dropped; the room list is the largest legitimate one.</summary>
    private const int MaxServerMessageBytes = 1 << 20;

    private readonly Action<string>? _log;
    private readonly Func<double> _clock;
    private readonly int _disconnectTimeoutMs;
    private readonly bool _manualTransport;
    private readonly Stopwatch _transportClock = Stopwatch.StartNew();
    private double _lastTransportUpdateMs;
    private readonly Inbox _inbox = new();
    private readonly Queue<ObjectSpawn> _roomSnapshot = new();
    private readonly MainThreadQueue _posted = new();
    private readonly PacketWriter _writer = new();
    private readonly ClockSync _clockSync = new();

    private LiteNetManager? _manager;
    private LiteNetPeer? _server;
    private ConnectTarget? _target;
    private string? _rejoinAfterConnect;
    private int _maxMessageSize = 4096;
    private double _nextTimeRequest;
    private double _nextPoseSend;
    private bool _sentSinceFlush;
    private bool _inService;
    private int _connectAttempt;

    public NetClient(NetClientOptions? options = null)
    {
        options ??= new NetClientOptions();
        _log = options.Log;
        _clock = options.Clock ?? StopwatchSeconds;
        _disconnectTimeoutMs = options.DisconnectTimeoutMs;
        _manualTransport = options.ManualTransport;
    }

    public event Action? Connected;
    public event Action<DisconnectCause>? Disconnected;
    public event Action? JoinedLobby;
    public event Action? LeftLobby;
    /// <summary>
    /// The rooms of the lobby that are new or changed since the last update, and those gone from the list
    /// (<see cref="RoomInfo.RemovedFromList"/>). The first update after joining the lobby lists every room.
    /// </summary>
    public event Action<IReadOnlyList<RoomInfo>>? RoomListUpdated;
    /// <summary>Raised just before <see cref="JoinedRoom"/> when this client's request created the room.</summary>
    public event Action? CreatedRoom;
    public event Action? JoinedRoom;
    public event Action<int, string>? CreateRoomFailed;
    public event Action<int, string>? JoinRoomFailed;
    /// <summary>Any other refused request (for example room properties set by a client that is not the master).</summary>
    public event Action<int, string>? OperationFailed;
    public event Action? LeftRoom;
    public event Action<NetPlayer>? PlayerEntered;
    public event Action<NetPlayer>? PlayerLeft;
    public event Action<NetPlayer>? MasterClientSwitched;
    public event Action<IReadOnlyDictionary<string, object?>>? RoomPropertiesUpdated;
    /// <summary>Event code, payload, sender's actor number.</summary>
    public event Action<byte, object?, int>? EventReceived;
    /// <summary>Raised for remote objects when they arrive and for owned ones inside <see cref="Instantiate"/>.</summary>
    public event Action<NetObject>? ObjectCreated;
    public event Action<NetObject>? ObjectDestroyed;
    public event Action<NetObject>? PoseReceived;

    public NetClientState State { get; private set; }
    public bool IsConnected => State is not (NetClientState.Disconnected or NetClientState.Connecting);
    public bool InLobby { get; private set; }
    public bool InRoom => State == NetClientState.InRoom;

    public string NickName { get; private set; } = "";

    /// <summary>
    /// Identifies this player across reconnects; a rejoin matches on it, so it is a secret between this
    /// client and the server (others see <see cref="NetPlayer.PublicUserId"/>). Set it before connecting to keep one across runs.
    /// </summary>
    public string UserId { get; set; } = Guid.NewGuid().ToString("N");

    /// <summary>The region the server serves, known once connected.</summary>
    public string? Region { get; private set; }

    public int PlayersOnline { get; private set; }

    /// <summary>Every room the lobby lists now; empty outside the lobby.</summary>
    public IReadOnlyList<RoomInfo> RoomList { get; private set; } = [];

    public NetRoom? CurrentRoom { get; private set; }

    public NetPlayer? LocalPlayer { get; private set; }

    public NetClientCounters Counters { get; } = new();

    /// <summary>
    /// While false, received messages are kept in arrival order and delivered once it is set back to true
    /// (for example across a scene load, so no event reaches a half-built scene).
    /// </summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    /// <summary>Messages received and not yet delivered, counting each object of a just-joined room, and each pose kept while paused, as one.</summary>
    public int QueuedMessageCount => _inbox.Count + _roomSnapshot.Count;

    /// <summary>
    /// While the queue is paused only the newest pose of each remote object is kept; beyond this many objects
    /// the oldest kept pose is dropped too (counted in <see cref="NetClientCounters.DroppedPoses"/>). Other messages are never dropped.
    /// </summary>
    public int MaxQueuedPoses { get; set; } = 256;

    /// <summary>Pose stream rate of owned objects, per second.</summary>
    public int SendRate { get; set; } = 20;

    /// <summary>How far behind <see cref="ServerTime"/> remote objects are rendered, in seconds.</summary>
    public double InterpolationDelay { get; set; } = 0.1;

    /// <summary>Estimate of the server's clock in seconds; poses are stamped with it.</summary>
    public double ServerTime => _clock() + _clockSync.Offset;

    /// <summary>The time at which remote objects should be sampled this frame.</summary>
    public double RenderTime => ServerTime - InterpolationDelay;

    public bool Connect(NetSettings settings, string nickName, string region) =>
        Connect(settings.Host, settings.UdpPort, settings.ConnectionKey, nickName, region);

    /// <summary>Starts connecting; <see cref="Connected"/> or <see cref="Disconnected"/> follows from <see cref="Service"/>.</summary>
    public bool Connect(string host, int port, string connectionKey, string nickName, string region)
    {
        if (State != NetClientState.Disconnected) return false;
        ArgumentException.ThrowIfNullOrEmpty(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(port, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, 65535);
        _target = new ConnectTarget(host, port, connectionKey, nickName, region);
        _rejoinAfterConnect = null;
        BeginConnect(_target);
        return true;
    }

    /// <summary>After a drop: connects again with the last settings and rejoins the last room by name.</summary>
    public bool ReconnectAndRejoin()
    {
        if (State != NetClientState.Disconnected || _target is null || _lastRoomName is null) return false;
        _rejoinAfterConnect = _lastRoomName;
        BeginConnect(_target);
        return true;
    }

    /// <summary>Disconnects now; <see cref="Disconnected"/> with <see cref="DisconnectCause.ClientDisconnect"/> follows from <see cref="Service"/>.</summary>
    public void Disconnect()
    {
        if (State == NetClientState.Disconnected) return;
        _connectAttempt++;
        StopTransport();
        _inbox.Clear();
        _inbox.Enqueue(Inbound.Lost(DisconnectCause.ClientDisconnect));
        State = NetClientState.Disconnected;
    }

    /// <summary>
    /// Cuts the connection without telling the server, as a dead network would: the server only notices
    /// through its timeout. For tests of the drop-and-rejoin path.
    /// </summary>
    internal void SimulateConnectionLoss()
    {
        if (State == NetClientState.Disconnected) return;
        _connectAttempt++;
        var manager = _manager;
        _manager = null;
        _server = null;
        manager?.Stop(sendDisconnectMessages: false);
        _inbox.Enqueue(Inbound.Lost(DisconnectCause.Timeout));
    }

    /// <summary>Call once per frame on the main thread: moves datagrams, delivers callbacks, streams owned poses.</summary>
    public void Service()
    {
        if (_inService) return;
        _inService = true;
        try
        {
            _posted.Drain();
            _manager?.PollEvents();
            while (IsMessageQueueRunning)
            {
                if (_roomSnapshot.TryDequeue(out var spawn)) AddRemoteObject(spawn);
                else if (_inbox.TryDequeue(out var item)) Deliver(item);
                else break;
            }
            if (State == NetClientState.InRoom) StreamPoses();
            if (_server is not null && IsConnected) RequestTimeIfDue();
            if (_manualTransport) UpdateTransport();
            else if (_sentSinceFlush) _manager?.TriggerUpdate();
            _sentSinceFlush = false;
        }
        finally
        {
            _inService = false;
        }
    }

    public void Dispose()
    {
        _connectAttempt++;
        StopTransport();
        _inbox.Clear();
        State = NetClientState.Disconnected;
    }

    private void BeginConnect(ConnectTarget target)
    {
        State = NetClientState.Connecting;
        NickName = target.NickName;
        var attempt = ++_connectAttempt;
        if (IPAddress.TryParse(target.Host, out var literal))
        {
            StartTransport(literal, target);
        }
        else if (string.Equals(target.Host, "localhost", StringComparison.OrdinalIgnoreCase))
        {
            StartTransport(IPAddress.Loopback, target);
        }
        else
        {
            _ = ResolveAsync(target, attempt);
        }
    }

    private async Task ResolveAsync(ConnectTarget target, int attempt)
    {
        IPAddress? address = null;
        try
        {
            var addresses = await Dns.GetHostAddressesAsync(target.Host).ConfigureAwait(false);
            address = addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
        }
        catch (SocketException e)
        {
            _log?.Invoke($"net: cannot resolve {target.Host}: {e.Message}");
        }
        _posted.Post(() =>
        {
            if (attempt != _connectAttempt || State != NetClientState.Connecting) return;
            if (address is null) _inbox.Enqueue(Inbound.Lost(DisconnectCause.ConnectFailed));
            else StartTransport(address, target);
        });
    }

    private void StartTransport(IPAddress address, ConnectTarget target)
    {
        var listener = new EventBasedLiteNetListener();
        listener.PeerConnectedEvent += OnTransportConnected;
        listener.PeerDisconnectedEvent += OnTransportDisconnected;
        listener.NetworkReceiveEvent += OnTransportReceive;
        var manager = new LiteNetManager(listener)
        {
            UnsyncedEvents = false,
            IPv6Enabled = false,
            AutoRecycle = true,
            DisconnectTimeout = _disconnectTimeoutMs,
            UpdateTime = 5,
            MaxFragmentsCount = MaxServerMessageBytes / 500 + 1,
        };
        var bindAddress = IPAddress.IsLoopback(address) ? IPAddress.Loopback : IPAddress.Any;
        if (!manager.Start(bindAddress, IPAddress.IPv6Loopback, 0, _manualTransport))
        {
            _inbox.Enqueue(Inbound.Lost(DisconnectCause.ConnectFailed));
            return;
        }
        _manager = manager;
        _server = manager.Connect(new IPEndPoint(address, target.Port), target.ConnectionKey);
        if (_server is null)
        {
            StopTransport();
            _inbox.Enqueue(Inbound.Lost(DisconnectCause.ConnectFailed));
        }
    }

    private void UpdateTransport()
    {
        var nowMs = _transportClock.Elapsed.TotalMilliseconds;
        _manager?.ManualUpdate((float)(nowMs - _lastTransportUpdateMs));
        _lastTransportUpdateMs = nowMs;
    }

    private void StopTransport()
    {
        var manager = _manager;
        _manager = null;
        _server = null;
        manager?.Stop(sendDisconnectMessages: true);
    }

    // The three transport callbacks run inside PollEvents, on the thread calling Service().
    private void OnTransportConnected(LiteNetPeer peer)
    {
        if (peer != _server || _target is null) return;
        _writer.Begin(MessageType.Hello);
        _writer.WriteUInt16(ProtocolLimits.Version);
        _writer.WriteString(_target.NickName);
        _writer.WriteString(_target.Region);
        _writer.WriteString(UserId);
        Send(DeliveryMethod.ReliableOrdered);
    }

    private void OnTransportDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (peer != _server) return;
        _inbox.Enqueue(Inbound.Lost(CauseOf(info)));
    }

    private void OnTransportReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        if (peer != _server) return;
        Counters.MessagesReceived++;
        if (reader.AvailableBytes > MaxServerMessageBytes)
        {
            Counters.Malformed++;
            return;
        }
        var data = reader.GetRemainingBytes();
        // Clock replies are the client's own business: measured at once, not held back by a paused queue.
        if (data.Length > 0 && data[0] == (byte)MessageType.TimeReply) Deliver(Inbound.Message(data));
        // A paused queue keeps poses per object, so a long pause (a map loading) does not pile them up.
        else if (!IsMessageQueueRunning && data.Length > 0 && data[0] == (byte)MessageType.PoseUpdate) QueuePoses(data);
        else _inbox.Enqueue(Inbound.Message(data));
    }

    private static DisconnectCause CauseOf(DisconnectInfo info)
    {
        var code = DisconnectReasonCode.None;
        if (info.AdditionalData is { AvailableBytes: >= 1 } data) code = (DisconnectReasonCode)data.GetByte();
        switch (code)
        {
            case DisconnectReasonCode.Flooding: return DisconnectCause.Flooding;
            case DisconnectReasonCode.InvalidRegion: return DisconnectCause.InvalidRegion;
            case DisconnectReasonCode.ServerFull: return DisconnectCause.ServerFull;
            case DisconnectReasonCode.ProtocolMismatch: return DisconnectCause.ProtocolMismatch;
            case DisconnectReasonCode.ServerShutdown: return DisconnectCause.ServerShutdown;
        }
        return info.Reason switch
        {
            DisconnectReason.ConnectionFailed => DisconnectCause.ConnectFailed,
            DisconnectReason.Timeout => DisconnectCause.Timeout,
            DisconnectReason.ConnectionRejected => DisconnectCause.Rejected,
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.ClientDisconnect,
            _ => DisconnectCause.ServerDisconnect,
        };
    }

    private void RequestTimeIfDue()
    {
        var now = _clock();
        if (now < _nextTimeRequest) return;
        // Quick samples right after connecting, then a slow refresh against drift.
        _nextTimeRequest = now + (_clockSync.Samples < 4 ? 0.25 : 5.0);
        _writer.Begin(MessageType.TimeRequest);
        _writer.WriteDouble(now);
        Send(DeliveryMethod.Unreliable);
    }

    private bool Send(DeliveryMethod method)
    {
        if (_server is null) return false;
        if (_writer.Length > _maxMessageSize)
        {
            _log?.Invoke($"net: not sending a {_writer.Length}-byte {(MessageType)_writer.Buffer[0]} message; the server accepts at most {_maxMessageSize}");
            return false;
        }
        _server.Send(_writer.Buffer, 0, _writer.Length, method);
        Counters.MessagesSent++;
        _sentSinceFlush = true;
        return true;
    }

    private static double StopwatchSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private sealed record ConnectTarget(string Host, int Port, string ConnectionKey, string NickName, string Region);
}
