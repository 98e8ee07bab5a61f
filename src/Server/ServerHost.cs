using System.Net;

namespace Dentworks.Server;

/// <summary>The room server and the configuration endpoint started together, polled until cancelled.</summary>
public sealed class ServerHost : IAsyncDisposable
{
    private readonly ServerSettings _settings;

    public ServerHost(ServerSettings settings, Action<string>? log = null)
    {
        _settings = settings;
        Rooms = new RoomServer(settings, log);
        Http = new ConfigHttpServer(IPAddress.Parse(settings.BindAddress), settings.HttpPort, settings.RemoteConfig, log);
    }

    public RoomServer Rooms { get; }
    public ConfigHttpServer Http { get; }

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
    }
}
