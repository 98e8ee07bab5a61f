/*
 * Checks when the callbacks of network clients reach the game once ServiceEachFrame has bound them
 * to the engine host. Both tests run a real server on loopback and drive it through Until, whose
 * step ticks the engine and, in the room test, also polls the server and services the unbound
 * client. A flag raised only around engine.Tick is copied by each callback as it runs, which tells
 * delivery inside a frame from delivery elsewhere in the same loop.
 */
using System.Net;
using Dentworks.Engine.Testing;
using Dentworks.Game.Multiplayer;
using Dentworks.Net;
using Dentworks.Server;

namespace Dentworks.Game.Tests.Multiplayer;

/// <summary>Clients serviced by the engine's frame loop: callbacks only ever run inside a frame, on the main thread.</summary>
public sealed class NetFrameBindingTests
{
    private const double Timeout = 5;

    /// <summary>Runs <paramref name="step"/> until <paramref name="condition"/> holds or the timeout passes.</summary>
    private static bool Until(Func<bool> condition, Action step)
    {
        // The limit is real time, not engine time. The step runs before the first check, so even a
        // condition that already holds costs one step, and success is tested before the deadline,
        // so a slow last step still counts.
        var deadline = DateTime.UtcNow.AddSeconds(Timeout);
        while (true)
        {
            step();
            if (condition()) return true;
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Network_callbacks_run_inside_engine_frames_and_stop_when_unbound()
    {
        // Port 0 asks the system for a free port, so the clients read server.UdpPort after Start
        // instead of using the setting.
        var settings = new ServerSettings { UdpPort = 0, HttpPort = 0 };
        using var server = new RoomServer(settings);
        server.Start();
        using var engine = new TestHost();
        using var client = new NetClient();
        using var other = new NetClient();
        var inFrame = false;
        var calls = new List<(string What, bool InFrame, int Thread)>();
        // Flag and thread are captured at the moment of the call; read later, the flag would
        // already be down.
        void Note(string what) => calls.Add((what, inFrame, Environment.CurrentManagedThreadId));
        client.Connected += () => Note("connected");
        client.JoinedRoom += () => Note("joined room");
        client.PlayerEntered += _ => Note("player entered");
        client.PlayerLeft += _ => Note("player left");
        var binding = engine.Host.ServiceEachFrame(client);
        // The second client is serviced while the flag is down and the bound one only through
        // Tick, so a callback of the bound client noted with a raised flag came from the frame.
        bool Frames(Func<bool> condition) => Until(condition, () =>
        {
            server.Poll();
            other.Service();
            inFrame = true;
            engine.Tick();
            inFrame = false;
        });

        client.Connect("127.0.0.1", server.UdpPort, settings.ConnectionKey, "Engine", "eu");
        Assert.True(Frames(() => client.IsConnected), "the connection");
        client.CreateRoom("framed");
        Assert.True(Frames(() => client.InRoom), "the room");
        other.Connect("127.0.0.1", server.UdpPort, settings.ConnectionKey, "Other", "eu");
        Assert.True(Frames(() => other.IsConnected), "the other player's connection");
        other.JoinRoom("framed");
        Assert.True(Frames(() => client.CurrentRoom!.PlayerCount == 2 && other.InRoom), "the other player");

        // The whole list is compared, so a repeated callback, another order or a "player entered"
        // for the client's own join would fail.
        Assert.Equal(["connected", "joined room", "player entered"], calls.Select(c => c.What));
        Assert.All(calls, c => Assert.True(c.InFrame, $"{c.What} outside a frame"));
        Assert.All(calls, c => Assert.Equal(Environment.CurrentManagedThreadId, c.Thread));

        binding.Dispose();
        other.LeaveRoom();
        // Waiting on the leaving player's own state gives the server time to handle the leave
        // while the first client is not serviced. Without this wait the unchanged count after ten
        // ticks would prove little.
        Assert.True(Until(() => other.State == NetClientState.ConnectedToMaster, () => { server.Poll(); other.Service(); }), "the other player to leave");
        engine.Tick(10);
        Assert.Equal(3, calls.Count);
        // The fourth call is the leave: it was held until Service ran by hand, here with the flag
        // down.
        Assert.True(Until(() => calls.Count == 4, () => { server.Poll(); client.Service(); }), "the leave, serviced by hand");
        Assert.False(calls[3].InFrame);
    }

    [Fact]
    public async Task Remote_configuration_completions_arrive_in_a_frame()
    {
        await using var http = new ConfigHttpServer(IPAddress.Loopback, 0, new RemoteConfigValues { AndroidVersion = "4.2" });
        http.Start();
        using var engine = new TestHost();
        using var client = new RemoteConfigClient();
        using var binding = engine.Host.ServiceEachFrame(client);
        client.Initialize(new Uri($"http://127.0.0.1:{http.Port}"));
        var inFrame = false;
        RemoteRequestResult? result = null;
        var completedInFrame = false;

        client.FetchConfigs(r =>
        {
            result = r;
            // Copied here because the flag is lowered again before the assertions run.
            completedInFrame = inFrame;
        });
        Assert.True(Until(() => result is not null, () =>
        {
            inFrame = true;
            engine.Tick();
            inFrame = false;
        }), "the fetch");

        Assert.True(completedInFrame);
        Assert.Equal(RemoteRequestStatus.Success, result!.Value.Status);
        Assert.True(RemoteConfigClient.TryReadSettings(result.Value.Body, out var settings));
        Assert.Equal("4.2", settings["AndroidVersion"]);
    }
}
