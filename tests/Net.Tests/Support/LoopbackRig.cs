using Dentworks.Net;
using Dentworks.Server;

namespace Dentworks.Net.Tests.Support;

/// <summary>
/// A room server on an ephemeral loopback port and the clients of one test, all pumped on the test
/// thread: the server's Poll and every client's Service run in one loop, so callbacks happen in a
/// known order and no test depends on another thread's timing.
/// </summary>
internal sealed class LoopbackRig : IDisposable
{
    public const double DefaultTimeout = 5;

    private readonly List<TestClient> _clients = new();
    private readonly List<RawPeer> _rawPeers = new();

    /// <param name="clock">The rooms' clock (drain deadlines, kept seats); the stopwatch when null.</param>
    public LoopbackRig(Func<ServerSettings, ServerSettings>? configure = null, Func<double>? clock = null)
    {
        var settings = new ServerSettings { UdpPort = 0, HttpPort = 0 };
        Settings = configure?.Invoke(settings) ?? settings;
        ServerLog = new List<string>();
        Server = new RoomServer(Settings, line => { lock (ServerLog) ServerLog.Add(line); }, clock);
        Server.Start();
    }

    public ServerSettings Settings { get; }
    public RoomServer Server { get; }
    public List<string> ServerLog { get; }

    public TestClient NewClient(string nickName, NetClientOptions? options = null)
    {
        var client = new TestClient(nickName, options);
        _clients.Add(client);
        return client;
    }

    public TestClient Connect(string nickName, NetClientOptions? options = null)
    {
        var client = NewClient(nickName, options);
        Assert.True(client.Net.Connect("127.0.0.1", Server.UdpPort, Settings.ConnectionKey, nickName, "eu"));
        Require(() => client.Net.IsConnected, $"{nickName} to connect");
        return client;
    }

    /// <summary><paramref name="count"/> connected clients in one room; the first creates it.</summary>
    public TestClient[] ConnectInRoom(string room, int count, RoomOptions? options = null)
    {
        var clients = Enumerable.Range(1, count).Select(i => Connect($"P{i}")).ToArray();
        Assert.True(clients[0].Net.CreateRoom(room, options));
        Require(() => clients[0].Net.InRoom, "the room to be created");
        // One join at a time: the server numbers actors in arrival order, and tests rely on P{i} being actor i.
        foreach (var client in clients.Skip(1))
        {
            Assert.True(client.Net.JoinRoom(room));
            Require(() => client.Net.InRoom, $"{client.NickName} to join");
        }
        Require(() => clients.All(c => c.Net.CurrentRoom!.PlayerCount == count), $"{count} players in the room");
        return clients;
    }

    public (TestClient, TestClient) ConnectPairInRoom(string room, RoomOptions? options = null)
    {
        var clients = ConnectInRoom(room, 2, options);
        return (clients[0], clients[1]);
    }

    public RawPeer ConnectRaw(bool greet = true, string? key = null)
    {
        var raw = new RawPeer(Server.UdpPort, key ?? Settings.ConnectionKey);
        _rawPeers.Add(raw);
        if (key is not null) return raw;
        Require(() => raw.IsConnected, "the raw peer to connect");
        if (greet)
        {
            raw.Send(RawPeer.Hello());
            Require(() => raw.ReceivedTypes.Contains(Protocol.MessageType.Welcome), "the raw peer's welcome");
        }
        return raw;
    }

    public void PumpOnce()
    {
        Server.Poll();
        foreach (var client in _clients) client.Net.Service();
        foreach (var raw in _rawPeers) raw.Poll();
    }

    /// <summary>Pumps until <paramref name="condition"/> holds or the timeout passes; returns whether it held.</summary>
    public bool PumpUntil(Func<bool> condition, double timeoutSeconds = DefaultTimeout)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            PumpOnce();
            if (condition()) return true;
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(1);
        }
    }

    public void Require(Func<bool> condition, string what, double timeoutSeconds = DefaultTimeout) =>
        Assert.True(PumpUntil(condition, timeoutSeconds), $"timed out waiting for {what}");

    public void Dispose()
    {
        foreach (var client in _clients) client.Dispose();
        foreach (var raw in _rawPeers) raw.Dispose();
        Server.Dispose();
    }
}
