using System.Net;
using System.Net.Sockets;
using Dentworks.Server;

namespace Dentworks.Net.Tests;

/// <summary>
/// Slow-request clients against the real configuration endpoint on loopback: they connect from 127.0.1.x and
/// trickle a request head that never ends, while good requests from 127.0.0.1 must still be answered.
/// </summary>
public sealed class SlowRequestTests
{
    private const int SlowClients = 72;
    private static readonly byte[] EndlessHead = "GET /config HTTP/1.1\r\nHost: x\r\nX-Pad: "u8.ToArray();

    [Theory]
    [InlineData(1)] // one address: it keeps its share and the rest are turned away at once
    [InlineData(9)] // eight from each address: all of them are held, and still the endpoint has room
    public async Task Good_requests_are_answered_while_slow_clients_hold_connections_and_the_slow_ones_are_cut_off(int addresses)
    {
        await using var server = new ConfigHttpServer(IPAddress.Loopback, 0, new RemoteConfigValues { AndroidVersion = "7.7.7" });
        server.Start();
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        var slow = new List<Task<bool>>();
        for (var i = 0; i < SlowClients; i++)
            slow.Add(await TrickleAsync(server.Port, new IPAddress([127, 0, 1, (byte)(1 + i % addresses)]), stop.Token));

        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        for (var i = 0; i < 10; i++)
        {
            using var response = await http.GetAsync($"http://127.0.0.1:{server.Port}/config");
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            Assert.Contains("7.7.7", await response.Content.ReadAsStringAsync());
        }

        // However steadily they trickle, the server closes every one of them before its head is complete.
        var closedByServer = await Task.WhenAll(slow);
        Assert.All(closedByServer, Assert.True);
        Assert.Equal(addresses == 1 ? SlowClients - ConfigHttpServer.MaxConnectionsPerAddress : 0, server.RefusedForAddress);
        Assert.Equal(10, server.RequestsServed);
    }

    /// <summary>
    /// Connects from <paramref name="source"/> and sends a byte every 200 ms until the server closes the
    /// connection (true) or <paramref name="stop"/> fires (false). Returns once connected.
    /// </summary>
    private static async Task<Task<bool>> TrickleAsync(int port, IPAddress source, CancellationToken stop)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(source, 0));
        await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port), stop);
        return RunAsync();

        async Task<bool> RunAsync()
        {
            using (socket)
            {
                var closed = socket.ReceiveAsync(new byte[64], stop).AsTask();
                try
                {
                    for (var i = 0; !closed.IsCompleted; i++)
                    {
                        await socket.SendAsync(new[] { i < EndlessHead.Length ? EndlessHead[i] : (byte)'a' }, stop);
                        await Task.WhenAny(closed, Task.Delay(200, stop));
                    }
                    await closed;
                    return true;
                }
                catch (SocketException)
                {
                    return true; // reset by the server
                }
                catch (OperationCanceledException)
                {
                    return false;
                }
            }
        }
    }
}
