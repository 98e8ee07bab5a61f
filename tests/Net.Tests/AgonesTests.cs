/*
 * Runs the game server against a sidecar reached over local HTTP and checks which lifecycle calls
 * it makes. The first test drives a real client through creating and leaving a room and then
 * drains the server. The second leaves the sidecar's port unanswered and reads the server's log
 * lines. FakeSidecar serves requests in the background and stores them in concurrent queues, which
 * the tests poll until the expected call appears.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Dentworks.Net.Tests.Support;
using Dentworks.Server;

namespace Dentworks.Net.Tests;

public sealed class AgonesTests
{
    [Fact]
    public async Task The_server_tells_the_sidecar_ready_allocated_while_it_has_rooms_ready_again_and_shut_down_after_a_drain()
    {
        using var sidecar = new FakeSidecar();
        var settings = new ServerSettings { UdpPort = 0, HttpPort = 0, AgonesSdkPort = sidecar.Port };
        await using var run = new ServerHostRun(settings);
        using var player = run.Connect("Player");
        // Waiting for the first ready call before creating a room fixes the order that the final
        // sequence check expects.
        ServerHostRun.Require(() => sidecar.Calls.Contains("/ready") && sidecar.Calls.Contains("/health"), player, "ready and a health ping");

        Assert.True(player.Net.CreateRoom("match"));
        ServerHostRun.Require(() => sidecar.Calls.Contains("/allocate"), player, "the allocation with the first room");
        player.Net.LeaveRoom();
        // The first ready call is still in the queue, so the return to ready is seen as a count of
        // two.
        ServerHostRun.Require(() => sidecar.Calls.Count(c => c == "/ready") == 2, player, "ready again with no rooms");

        run.Host.RequestDrain();
        ServerHostRun.Require(() => run.Loop.IsCompleted, player, "the drain of an empty server to finish");
        // The run is disposed before the calls are read and again by await using at the end of the
        // method, so DisposeAsync has to accept a second call.
        await run.DisposeAsync();

        // Health pings repeat on their own timing and can fall between any two calls, so they are
        // filtered out before the exact order is compared.
        Assert.Equal(["/ready", "/allocate", "/ready", "/shutdown"], sidecar.Calls.Where(c => c != "/health"));
        Assert.All(sidecar.Bodies, b => Assert.Equal("{}", b));
    }

    [Fact]
    public async Task A_missing_sidecar_is_logged_once_and_the_server_runs_on()
    {
        var lines = new ConcurrentQueue<string>();
        // Nothing listens on this port once FreePort returns, so calls to the sidecar fail.
        var port = FakeSidecar.FreePort();
        await using var host = new ServerHost(new ServerSettings { UdpPort = 0, HttpPort = 0, AgonesSdkPort = port }, lines.Enqueue);
        host.Start();
        using var stop = new CancellationTokenSource();
        var loop = host.RunAsync(stop.Token);

        Assert.True(SpinWait.SpinUntil(() => lines.Any(l => l.StartsWith("agones: /ready failed", StringComparison.Ordinal)), TimeSpan.FromSeconds(10)), "the failed ready call in the log");
        // More than 100 polls shows that the server's loop keeps turning after the failed call.
        Assert.True(SpinWait.SpinUntil(() => host.Status is { Polls: > 100 }, TimeSpan.FromSeconds(10)), "the loop to go on");
        Assert.False(loop.IsCompleted);
        await stop.CancelAsync();
        await loop;
        // Read after the loop has ended, so no later line can add to the count. The failed health
        // ping must have left exactly one line.
        Assert.Single(lines, l => l.StartsWith("agones: /health", StringComparison.Ordinal));
    }

    /// <summary>Records the paths and bodies of the calls made to it and answers 200.</summary>
    private sealed class FakeSidecar : IDisposable
    {
        private readonly HttpListener _listener = new();

        public FakeSidecar()
        {
            Port = FreePort();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            _listener.Start();
            // The task is discarded, so ServeAsync has to end by itself when the listener closes.
            _ = ServeAsync();
        }

        public int Port { get; }
        public ConcurrentQueue<string> Calls { get; } = new();
        public ConcurrentQueue<string> Bodies { get; } = new();

        /// <summary>
        /// Binding to port 0 lets the system pick a free port. The probe is disposed on return,
        /// after the number is read, which releases the port for the caller.
        /// </summary>
        public static int FreePort()
        {
            using var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        /// <summary>
        /// Closing the listener makes the pending GetContextAsync throw, and ServeAsync takes that
        /// exception as its signal to return.
        /// </summary>
        public void Dispose() => _listener.Close();

        private async Task ServeAsync()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
                {
                    return;
                }
                // The body is queued before the path, so a test that sees a call in Calls will
                // find its body in Bodies.
                using (var reader = new StreamReader(context.Request.InputStream)) Bodies.Enqueue(await reader.ReadToEndAsync());
                // A request with another method is recorded under a text that matches no path, so
                // it makes the exact sequence check fail.
                Calls.Enqueue(context.Request.HttpMethod == "POST" ? context.Request.Url!.AbsolutePath : "not a post");
                context.Response.StatusCode = 200;
                context.Response.Close();
            }
        }
    }
}
