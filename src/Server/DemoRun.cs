using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dentworks.Net;

namespace Dentworks.Server;

/// <summary>
/// <c>--demo</c>: a server on free loopback ports and two clients. Bob finds Alice's room in the lobby,
/// joins it, watches her car drive a circle through the pose stream, and they exchange a call and a chat line.
/// </summary>
internal static class DemoRun
{
    private const string CarPath = "GameReadyCars/CAR_L04";

    public static async Task<int> RunAsync()
    {
        var settings = new ServerSettings { UdpPort = 0, HttpPort = 0 };
        await using var host = new ServerHost(settings);
        host.Start();
        Console.WriteLine(host.ListeningLine);
        var clock = Stopwatch.StartNew();
        void Say(string line) => Console.WriteLine($"[{clock.Elapsed.TotalSeconds,5:0.00}s] {line}");

        using var alice = new NetClient();
        using var bob = new NetClient();
        var clients = new[] { alice, bob };
        async Task<bool> Until(Func<bool> condition, string what)
        {
            var deadline = clock.Elapsed + TimeSpan.FromSeconds(5);
            while (!condition())
            {
                if (clock.Elapsed > deadline)
                {
                    Say($"gave up waiting for {what}");
                    return false;
                }
                await Pump();
            }
            return true;
        }
        async Task Pump()
        {
            host.Rooms.Poll();
            foreach (var c in clients) c.Service();
            await Task.Delay(5);
        }

        alice.Connect("127.0.0.1", host.Rooms.UdpPort, settings.ConnectionKey, "Alice", "eu");
        bob.Connect("127.0.0.1", host.Rooms.UdpPort, settings.ConnectionKey, "Bob", "eu");
        if (!await Until(() => alice.IsConnected && bob.IsConnected, "both connections")) return 1;
        Say($"Alice and Bob connected to region {alice.Region}; players online: {bob.PlayersOnline}");

        alice.CreateRoom("Harbour Derby", new RoomOptions
        {
            MaxPlayers = 4,
            CustomProperties = new Dictionary<string, object?> { ["map"] = "Harbour", ["laps"] = 3 },
            LobbyProperties = ["map"],
        });
        if (!await Until(() => alice.InRoom, "Alice's room")) return 1;
        var car = alice.Instantiate(CarPath, Vector3.Zero, Quaternion.Identity)!;
        var honked = false;
        var chatted = false;
        car.RegisterRpc("Honk", call =>
        {
            honked = true;
            Say($"Alice's car honks, called by actor {call.SenderActor} with '{call.Arguments[0]}'");
        });
        alice.EventReceived += (code, payload, sender) =>
        {
            chatted = true;
            Say($"Alice got event {code} from actor {sender}: {payload}");
        };
        Say($"Alice created '{alice.CurrentRoom!.Name}' as actor {alice.LocalPlayer!.ActorNumber} and spawned {car}");

        bob.JoinLobby();
        if (!await Until(() => bob.RoomList.Any(r => r.Name == "Harbour Derby"), "the room in Bob's lobby")) return 1;
        foreach (var room in bob.RoomList)
        {
            var listed = string.Join(", ", room.Properties.Select(p => $"{p.Key}={p.Value}"));
            Say($"Bob's lobby lists '{room.Name}' {room.PlayerCount}/{room.MaxPlayers} {(room.IsOpen ? "open" : "closed")} [{listed}]");
        }

        NetObject? seen = null;
        bob.ObjectCreated += obj => seen = obj.IsMine ? seen : obj;
        bob.JoinRoom("Harbour Derby");
        if (!await Until(() => bob.InRoom && seen is not null, "Bob joining and seeing the car")) return 1;
        Say($"Bob joined as actor {bob.LocalPlayer!.ActorNumber}; players: {string.Join(", ", bob.CurrentRoom!.Players.Values)}; sees {seen}");

        // Alice drives a 10 m circle for two seconds; Bob renders it 100 ms in the past.
        var start = clock.Elapsed.TotalSeconds;
        var nextReport = start;
        while (clock.Elapsed.TotalSeconds - start < 2.0)
        {
            var t = (float)(clock.Elapsed.TotalSeconds - start);
            var position = new Vector3(10 * MathF.Cos(t), 0, 10 * MathF.Sin(t));
            var velocity = new Vector3(-10 * MathF.Sin(t), 0, 10 * MathF.Cos(t));
            car.SetPose(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -t), velocity, new Vector3(0, -1, 0));
            await Pump();
            if (clock.Elapsed.TotalSeconds >= nextReport)
            {
                nextReport += 0.4;
                var shown = seen!.SamplePose(bob.RenderTime).Position;
                Say($"car at {Format(position)} on Alice's side; Bob draws it at {Format(shown)} ({seen.Interpolator.Count} poses buffered)");
            }
        }

        bob.Rpc(seen!, "Honk", "beep");
        bob.RaiseEvent(1, "<b>nice drift</b>");
        if (!await Until(() => honked && chatted, "the call and the chat line")) return 1;

        NetPlayer? left = null;
        bob.PlayerLeft += p => left = p;
        alice.LeaveRoom();
        if (!await Until(() => left is not null && seen!.IsDestroyed, "Bob seeing Alice leave")) return 1;
        Say($"Alice left; on Bob's side her car is destroyed ({bob.Objects.Count} objects left) and Bob is master: {bob.LocalPlayer.IsMasterClient}");
        Say($"server: {host.Rooms.Counters}");
        return 0;
    }

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X,6:0.00}, {v.Z,6:0.00})");
}
