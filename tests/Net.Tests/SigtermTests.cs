/*
 * Runs the server as a separate process and takes it through a graceful shutdown while two clients
 * in the test process stay connected. One client holds a room open and the other waits in the
 * lobby. The order of steps matters: both connect and the room exists before the signal, draining
 * is confirmed before the new room is tried, and the exit is expected only after the last room is
 * left. The signal is sent through libc's kill, so the test needs a system that provides it.
 */
using System.Diagnostics;
using System.Net;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Dentworks.Net.Protocol;
using Dentworks.Net.Tests.Support;

namespace Dentworks.Net.Tests;

public sealed partial class SigtermTests
{
    private const int Sigterm = 15;

    [Fact]
    public async Task A_server_process_drains_on_sigterm_and_exits_zero_when_its_last_room_empties()
    {
        var settingsPath = Path.Combine(Path.GetTempPath(), $"dentworks-sigterm-{Guid.NewGuid():N}.json");
        // Port 0 lets the system pick free ports, which are read back from the output. The
        // 60-second drain timeout is far longer than the 10-second wait for the exit, so the exit
        // must come from the room emptying, not from the deadline.
        await File.WriteAllTextAsync(settingsPath, """{ "udpPort": 0, "httpPort": 0, "drainTimeoutSeconds": 60 }""");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Dentworks.Server.dll"), "--settings", settingsPath }) start.ArgumentList.Add(arg);
        using var server = Process.Start(start)!;
        var errors = new List<string>();
        // This handler runs on another thread, hence the lock. Reading the error stream also keeps
        // the child from blocking on a full pipe.
        server.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
        server.BeginErrorReadLine();
        try
        {
            // The first output line must carry the ports; if the process ends without writing one,
            // the null becomes "" and the next assertion fails.
            var listening = ListeningPattern().Match(await server.StandardOutput.ReadLineAsync() ?? "");
            Assert.True(listening.Success, "the listening line");
            var (udpPort, httpPort) = (int.Parse(listening.Groups[1].Value), int.Parse(listening.Groups[2].Value));
            using var player = new TestClient("Player");
            using var late = new TestClient("Late");
            void Both()
            {
                player.Net.Service();
                late.Net.Service();
            }
            foreach (var client in new[] { player, late }) client.Net.Connect("127.0.0.1", udpPort, NetSettings.DefaultConnectionKey, client.NickName, "");
            Assert.True(Pump.Until(() => player.Net.IsConnected && late.Net.IsConnected, Both), "the connections");
            player.Net.CreateRoom("last game");
            Assert.True(Pump.Until(() => player.Net.InRoom, Both), "the room");

            // Zero means only that the signal was sent; the server reacts later, so the health
            // check is polled next.
            Assert.Equal(0, Kill(server.Id, Sigterm));
            using var http = new HttpClient();
            Assert.True(Pump.Until(() => Health(http, httpPort).Contains("draining"), Both), "the health check to say draining");
            late.Net.CreateRoom("too late");
            Assert.True(Pump.Until(() => late.Failures.Count == 1, Both), "the refused room");
            Assert.Equal(ErrorCode.ServerDraining, late.Failures[0].Code);
            // The occupied room must keep the process alive although it is already refusing new
            // ones.
            Assert.False(server.HasExited);

            player.Net.LeaveRoom();
            // Both clients are still pumped here, so the leave request can go out.
            Assert.True(Pump.Until(() => server.HasExited, Both, timeoutSeconds: 10), "the server to exit");
            Assert.Equal(0, server.ExitCode);
            Assert.True(Pump.Until(() => late.Disconnects.Count == 1, late.Net.Service), "the lobby player to be told");
            Assert.Equal(DisconnectCause.ServerShutdown, late.Disconnects[0]);
        }
        finally
        {
            // A failed assertion would otherwise leave the child process running.
            if (!server.HasExited) server.Kill();
            File.Delete(settingsPath);
        }
    }

    /// <summary>
    /// Blocks on the request because Pump takes a synchronous condition, which is why failures
    /// arrive wrapped in AggregateException. A refused connection or an error status gives "", so
    /// polling goes on; other failures end the test.
    /// </summary>
    private static string Health(HttpClient http, int port)
    {
        try
        {
            return http.GetStringAsync($"http://127.0.0.1:{port}/healthz").Result;
        }
        catch (AggregateException e) when (e.InnerException is HttpRequestException)
        {
            return "";
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    [GeneratedRegex(@"udp [\d.]+:(\d+), http [\d.]+:(\d+)")]
    private static partial Regex ListeningPattern();
}
