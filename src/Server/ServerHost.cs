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
    private readonly ServerSettings _settings;
    private readonly INetLogger? _previousTransportLogger;

    public ServerHost(ServerSettings settings, Action<string>? log = null)
    {
        _settings = settings;
        Transport = new TransportLog(log ?? (_ => { }));
        _previousTransportLogger = NetDebug.Logger;
        NetDebug.Logger = Transport;
        Rooms = new RoomServer(settings, log);
        Http = new ConfigHttpServer(IPAddress.Parse(settings.BindAddress), settings.HttpPort, settings.RemoteConfig, log);
    }

    public RoomServer Rooms { get; }
    public ConfigHttpServer Http { get; }
    public TransportLog Transport { get; }

    public string ListeningLine =>
        $"Dentworks server listening: udp {_settings.BindAddress}:{Rooms.UdpPort}, http {_settings.BindAddress}:{Http.Port} (GET /config), region {_settings.Region}";

    public void Start()
    {
        Rooms.Start();
        Http.Start();
    }

    /// <summary>
    /// Runs the server's loop on a thread of its own until <paramref name="stop"/> fires: poll, then sleep
    /// about a millisecond. The thread is the server's, not a game's, so sleeping on it blocks nobody.
    /// </summary>
    public Task RunAsync(CancellationToken stop)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    Rooms.Poll();
                    Transport.Flush();
#pragma warning disable RS0030 // the server's own loop thread
                    Thread.Sleep(1);
#pragma warning restore RS0030
                }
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
        await Http.DisposeAsync().ConfigureAwait(false);
        Transport.Flush(final: true);
        if (NetDebug.Logger == Transport) NetDebug.Logger = _previousTransportLogger;
    }
}
