/*
 * Checks how TransportLog limits the network library's log lines, first alone with a hand-driven
 * clock, then inside a running ServerHost flooded over UDP. Up to LinesPerWindow lines pass in a
 * window; the rest are only counted, and a summary line reports them later.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Dentworks.Server;
using LiteNetLib;

namespace Dentworks.Net.Tests;

// The transport's logger is process-wide: no other server may run while these tests count its lines.
[CollectionDefinition(nameof(TransportLogTests), DisableParallelization = true)]
public sealed class TransportLogCollection;

[Collection(nameof(TransportLogTests))]
public sealed class TransportLogTests
{
    [Fact]
    public void Past_the_limit_lines_are_held_back_and_their_count_is_logged_when_the_window_ends()
    {
        var lines = new List<string>();
        // The log reads this variable through the lambda, so changing it moves the log's clock
        // without waiting.
        var now = 100.0;
        var log = new TransportLog(lines.Add, () => now);

        for (var i = 0; i < TransportLog.LinesPerWindow + 30; i++) log.WriteNet(NetLogLevel.Warning, "bad packet {0}", i);
        // The window is still open, so this flush must not write the summary yet.
        log.Flush();
        Assert.Equal(TransportLog.LinesPerWindow, lines.Count);
        Assert.Equal("transport warning: bad packet 0", lines[0]);

        now += TransportLog.WindowSeconds;
        log.Flush();
        Assert.Equal("transport: 30 more lines suppressed in the last 10 s", lines[^1]);
        log.WriteNet(NetLogLevel.Error, "a new window {0}", "passes");
        Assert.Equal("transport error: a new window passes", lines[^1]);
        // Suppressed is a running total: reporting the 30 lines and opening a new window do not
        // reset it.
        Assert.Equal(30, log.Suppressed);
    }

    [Fact]
    public async Task A_flood_of_bad_datagrams_reaches_the_server_log_bounded_and_never_standard_output()
    {
        var lines = new ConcurrentQueue<string>();
        var stdout = new StringWriter();
        var console = Console.Out;
        // Console output is process-wide, so the finally block has to restore it even when an
        // assertion fails.
        Console.SetOut(stdout);
        try
        {
            await using var host = new ServerHost(new ServerSettings { UdpPort = 0, HttpPort = 0 }, lines.Enqueue);
            host.Start();
            using var stop = new CancellationTokenSource();
            var loop = host.RunAsync(stop.Token);
            using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
            var server = new IPEndPoint(IPAddress.Loopback, host.Rooms.UdpPort);
            const int flood = 300;
            for (var i = 0; i < flood; i++) await udp.SendAsync(new byte[] { 0x1F, 1, 2, 3 }, server);

            // Logged and held-back lines together must reach 300, which shows that each datagram
            // was accounted for before the limit is checked.
            Assert.True(SpinWait.SpinUntil(() => host.Transport.Suppressed + lines.Count(l => l.StartsWith("transport warning", StringComparison.Ordinal) || l.StartsWith("transport error", StringComparison.Ordinal)) >= flood, TimeSpan.FromSeconds(10)),
                $"the transport reported {lines.Count} lines and held back {host.Transport.Suppressed}");
            Assert.Equal(TransportLog.LinesPerWindow, lines.Count);
            Assert.All(lines, l => Assert.Contains("DataReceived", l));
            await stop.CancelAsync();
            await loop;
            // Disposed explicitly because the last summary is written during shutdown; the await
            // using then disposes the host a second time.
            await host.DisposeAsync();
            // The elapsed seconds vary, so the ending is cut by length; the 0 only stands for a
            // single digit.
            Assert.Equal($"transport: {flood - TransportLog.LinesPerWindow} more lines suppressed", lines.Last()[..^" in the last 0 s".Length]);
        }
        finally
        {
            Console.SetOut(console);
        }
        Assert.DoesNotContain("DataReceived", stdout.ToString());
    }
}
