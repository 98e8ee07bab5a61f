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

    /// <summary>Polls the room server about once a millisecond until <paramref name="stop"/> fires.</summary>
    public async Task RunAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            Rooms.Poll();
            Transport.Flush();
            try
            {
                await Task.Delay(1, stop).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                break;
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        Rooms.Stop();
        await Http.DisposeAsync().ConfigureAwait(false);
        Transport.Flush(final: true);
        if (NetDebug.Logger == Transport) NetDebug.Logger = _previousTransportLogger;
    }
}
