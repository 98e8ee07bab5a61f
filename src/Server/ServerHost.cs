using System.Diagnostics;
using System.Net;
using LiteNetLib;

namespace Dentworks.Server;

/// <summary>
/// The room server and the configuration endpoint started together, polled until cancelled. While it runs,
/// the transport's own messages go to its log through a <see cref="TransportLog"/> (the transport's logger is
/// process-wide, so the host started last receives them).
/// </summary>
public sealed class ServerHost : IAsyncDisposable
{
    private const double StatusInterval = 0.25;
    private static readonly TimeSpan BusyPoll = TimeSpan.FromMilliseconds(1);

    private readonly ServerSettings _settings;
    private readonly INetLogger? _previousTransportLogger;
    private volatile ServerStatus? _status;
    private volatile bool _drainRequested;
    private readonly AgonesSdk? _agonesSdk;
    private readonly AgonesLifecycle? _agones;

    public ServerHost(ServerSettings settings, Action<string>? log = null)
    {
        _settings = settings;
        Transport = new TransportLog(log ?? (_ => { }));
        _previousTransportLogger = NetDebug.Logger;
        NetDebug.Logger = Transport;
        Rooms = new RoomServer(settings, log);
        Http = new ConfigHttpServer(IPAddress.Parse(settings.BindAddress), settings.HttpPort, settings.RemoteConfig, log, () => _status);
        if (settings.AgonesSdkPort > 0)
        {
            _agonesSdk = new AgonesSdk(settings.AgonesSdkPort, log);
            _agones = new AgonesLifecycle(_agonesSdk);
        }
    }

    public RoomServer Rooms { get; }
    public ConfigHttpServer Http { get; }
    public TransportLog Transport { get; }

    public string ListeningLine =>
        $"Dentworks server listening: udp {_settings.BindAddress}:{Rooms.UdpPort}, http {_settings.BindAddress}:{Http.Port} (GET /config, /healthz, /metrics), region {_settings.Region}";

    /// <summary>The room server's figures as last published by the loop.</summary>
    public ServerStatus? Status => _status;

    /// <summary>
    /// Asks the loop to drain (from any thread, a signal handler's included): no new rooms, and the loop ends
    /// once the rooms are empty or the drain timeout has passed.
    /// </summary>
    public void RequestDrain() => _drainRequested = true;

    public void Start()
    {
        Rooms.Start();
        Http.Start();
    }

    /// <summary>
    /// Runs the server's loop on a thread of its own until <paramref name="stop"/> fires or a drain has finished:
    /// poll, then sleep about a millisecond unless the poll itself took that long (a backlog is worked off at once).
    /// The thread is the server's, not a game's, so sleeping on it blocks nobody.
    /// </summary>
    public Task RunAsync(CancellationToken stop)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                var nextStatus = 0L;
                while (!stop.IsCancellationRequested && !Rooms.DrainFinished)
                {
                    if (_drainRequested) Rooms.BeginDrain(_settings.DrainTimeoutSeconds);
                    var pollStart = Stopwatch.GetTimestamp();
                    Rooms.Poll();
                    _agones?.Update(pollStart / (double)Stopwatch.Frequency, Rooms.RoomCount, Rooms.IsDraining);
                    Transport.Flush();
                    if (Stopwatch.GetTimestamp() >= nextStatus)
                    {
                        nextStatus = Stopwatch.GetTimestamp() + (long)(StatusInterval * Stopwatch.Frequency);
                        _status = Rooms.Status();
                    }
                    if (Stopwatch.GetElapsedTime(pollStart) >= BusyPoll) continue;
#pragma warning disable RS0030 // the server's own loop thread
                    Thread.Sleep(1);
#pragma warning restore RS0030
                }
                _status = Rooms.Status();
                if (Rooms.DrainFinished) _agones?.Finished();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "room server loop",
        };
        thread.Start();
        return done.Task;
    }

    public async ValueTask DisposeAsync()
    {
        Rooms.Stop();
        if (_agonesSdk is not null)
        {
            await _agonesSdk.FlushAsync(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
            _agonesSdk.Dispose();
        }
        await Http.DisposeAsync().ConfigureAwait(false);
        Transport.Flush(final: true);
        if (NetDebug.Logger == Transport) NetDebug.Logger = _previousTransportLogger;
    }
}
