using System.Net;
using Dentworks.Server;

namespace Dentworks.Net.Tests.Support;

/// <summary>A <see cref="ServerHost"/> on free loopback ports with its loop running on its own thread, as the executable runs it.</summary>
internal sealed class ServerHostRun : IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly HttpClient _http = new();
    private bool _disposed;

    public ServerHostRun(ServerSettings? settings = null)
    {
        Host = new ServerHost(settings ?? new ServerSettings { UdpPort = 0, HttpPort = 0 });
        Host.Start();
        Loop = Host.RunAsync(_stop.Token);
    }

    public ServerHost Host { get; }
    public Task Loop { get; }

    public TestClient Connect(string nickName)
    {
        var client = new TestClient(nickName);
        Assert.True(client.Net.Connect("127.0.0.1", Host.Rooms.UdpPort, NetSettings.DefaultConnectionKey, nickName, ""));
        Require(() => client.Net.IsConnected, client, $"{nickName} to connect");
        return client;
    }

    public static void Require(Func<bool> condition, TestClient client, string what) =>
        Assert.True(Pump.Until(condition, client.Net.Service), $"timed out waiting for {what}");

    public async Task<(HttpStatusCode Status, string Body, string? ContentType)> GetAsync(string path)
    {
        using var response = await _http.GetAsync($"http://127.0.0.1:{Host.Http.Port}{path}");
        return (response.StatusCode, await response.Content.ReadAsStringAsync(), response.Content.Headers.ContentType?.ToString());
    }

    /// <summary>Waits until the loop has published figures that satisfy <paramref name="condition"/>.</summary>
    public void RequireStatus(Func<ServerStatus, bool> condition, TestClient client, string what) =>
        Require(() => Host.Status is { } s && condition(s), client, what);

    /// <summary>Stops the loop and the host; a second call does nothing.</summary>
    public async ValueTask DisposeAsync()
    {
        if (_disposed) return;
        _disposed = true;
        await _stop.CancelAsync();
        await Loop;
        await Host.DisposeAsync();
        _stop.Dispose();
        _http.Dispose();
    }
}
