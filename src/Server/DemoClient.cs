/*
 * Plays a fixed script against a running server and turns the outcome into an exit code: 0 when
 * every step passed, 1 when one failed, 2 for bad arguments. RunAsync checks the arguments and
 * owns the client, and PlayAsync runs the steps in order. Host and guest take different branches
 * to enter the room and to finish, but share the driving part between them. Network work advances
 * through PumpAsync, so each wait goes through UntilAsync or the driving loop, which call it
 * repeatedly.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dentworks.Net;

namespace Dentworks.Server;

/// <summary>
/// One scripted player of the demo, in its own process. The host creates a listed room and waits; the
/// guest finds that room in the lobby and joins. Both spawn a car, drive circles for a few seconds, and
/// pass only if the other's car reached them and moved.
/// </summary>
internal sealed class DemoClient(string name, bool isHost, int port)
{
    public const string HostRole = "host";
    public const string GuestRole = "guest";
    private const string RoomName = "Harbour Derby";
    private const byte ChatEvent = 5;
    /// <summary>
    /// Applies to each wait separately, so a run of slow steps can take longer than this; DemoRun
    /// puts its own limit on the whole demo.
    /// </summary>
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(10);

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly NetClient _net = new();

    public static async Task<int> RunAsync(string name, string role, string port)
    {
        // NumberStyles.None takes digits only, so a port such as "-1" or " 80" ends in the usage
        // text and exit code 2.
        if (role is not (HostRole or GuestRole) || !int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var udpPort))
        {
            Console.Error.WriteLine($"usage: --demo-client NAME {HostRole}|{GuestRole} PORT");
            return 2;
        }
        var client = new DemoClient(name, role == HostRole, udpPort);
        try
        {
            return await client.PlayAsync() ? 0 : 1;
        }
        finally
        {
            client._net.Dispose();
        }
    }

    private async Task<bool> PlayAsync()
    {
        _net.Connect("127.0.0.1", port, NetSettings.DefaultConnectionKey, name, "eu");
        if (!await UntilAsync(() => _net.IsConnected, "the connection")) return false;
        Say($"connected to region {_net.Region}");

        if (isHost)
        {
            // The guest can only find this room by RoomName, and it reads "m" from the lobby
            // entry, so that key must stay in LobbyProperties as well as in CustomProperties.
            _net.CreateRoom(RoomName, new RoomOptions
            {
                MaxPlayers = 8,
                CustomProperties = new Dictionary<string, object?> { ["m"] = "Harbour", ["v"] = "1.0", ["p"] = "a" },
                LobbyProperties = ["m", "v", "p"],
            });
            if (!await UntilAsync(() => _net.InRoom, "my room")) return false;
            Say($"created '{RoomName}' as actor {_net.LocalPlayer!.ActorNumber}; waiting for someone to find it");
        }
        else
        {
            _net.JoinLobby();
            if (!await UntilAsync(() => _net.RoomList.Any(r => r.Name == RoomName), "the room in the lobby")) return false;
            var listed = _net.RoomList.Single(r => r.Name == RoomName);
            Say($"lobby lists '{listed.Name}' {listed.PlayerCount}/{listed.MaxPlayers} map={listed.Properties.GetValueOrDefault("m")}; joining");
            _net.JoinRoom(RoomName);
            if (!await UntilAsync(() => _net.InRoom, "the join")) return false;
            Say($"joined as actor {_net.LocalPlayer!.ActorNumber}; players: {string.Join(", ", _net.CurrentRoom!.Players.Values)}");
        }

        var car = _net.Instantiate("GameReadyCars/CAR_L04", Vector3.Zero, Quaternion.Identity)!;
        var honked = false;
        var chat = "";
        // Both players register Honk on their own car, but only the guest calls it, on its view of
        // the host's car; the host's last wait depends on this handler setting honked.
        car.RegisterRpc("Honk", call =>
        {
            honked = true;
            Say($"my car honks, called by actor {call.SenderActor} with '{call.Arguments[0]}'");
        });
        _net.EventReceived += (code, payload, sender) =>
        {
            // Accepts only an array of exactly two strings, the sender's name and the text, which
            // is the shape the guest raises below; anything else is ignored.
            if (code != ChatEvent || payload is not string[] { Length: 2 } line) return;
            chat = line[1];
            Say($"chat from actor {sender}: {line[0]}: {line[1]}");
        };
        if (!await UntilAsync(() => OtherCar() is not null, "the other player's car")) return false;
        var other = OtherCar()!;
        Say($"sees {other}");

        // Drive a 10 m circle (the guest the other way round) and watch the other car, drawn 100 ms in the past.
        var radius = isHost ? 10f : 6f;
        var direction = isHost ? 1f : -1f;
        var start = Seconds;
        var firstSeen = other.SamplePose(_net.RenderTime).Position;
        var travelled = 0f;
        var last = firstSeen;
        var nextReport = start;
        while (Seconds - start < 3)
        {
            var t = (float)(Seconds - start) * direction;
            // The angle grows by one radian a second, negative for the guest. The third argument
            // is the derivative of the position, hence the factor direction: at t = 0 the host is
            // at (10, 0, 0) moving (0, 0, 10), the guest at (6, 0, 0) moving (0, 0, -6). The
            // rotation angle is -t, so its rate about Y is -direction.
            car.SetPose(new Vector3(radius * MathF.Cos(t), 0, radius * MathF.Sin(t)), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -t),
                new Vector3(-radius * MathF.Sin(t), 0, radius * MathF.Cos(t)) * direction, new Vector3(0, -direction, 0));
            await PumpAsync();
            var seen = other.SamplePose(_net.RenderTime).Position;
            // Adds up the steps between drawn positions, because on a circle the distance from the
            // start would shrink again.
            travelled += Vector3.Distance(seen, last);
            last = seen;
            if (Seconds >= nextReport)
            {
                nextReport += 0.5;
                Say($"my car at {Format(car.Position)}; the other car drawn at {Format(seen)}");
            }
        }
        // In three seconds the host drives about 30 m and the guest about 18 m, so 5 m tolerates a
        // late start yet fails a car that stands still.
        if (travelled < 5)
        {
            Say($"the other car moved only {travelled:0.0} m");
            return false;
        }
        Say($"watched the other car travel {travelled:0.0} m");

        if (isHost)
        {
            // The host must stay until both messages have arrived, since the guest sends them only
            // after its own driving loop; leaving is then the signal the guest waits for.
            if (!await UntilAsync(() => honked && chat.Length > 0, "the guest's honk and chat line")) return false;
            _net.LeaveRoom();
            if (!await UntilAsync(() => _net.State == NetClientState.ConnectedToMaster, "leaving")) return false;
            Say("left the room");
        }
        else
        {
            _net.Rpc(other, "Honk", "beep");
            _net.RaiseEvent(ChatEvent, new[] { name, "<b>nice drift</b>" });
            if (!await UntilAsync(() => other.IsDestroyed && _net.CurrentRoom!.PlayerCount == 1, "the host leaving")) return false;
            Say($"the host left; its car is gone here ({_net.Objects.Count} object left) and I am master: {_net.LocalPlayer!.IsMasterClient}");
        }
        _net.Disconnect();
        await PumpAsync();
        return true;
    }

    private double Seconds => _clock.Elapsed.TotalSeconds;

    private NetObject? OtherCar() => _net.Objects.FirstOrDefault(o => !o.IsMine);

    /// <summary>
    /// Tests the condition before the deadline, so a step that is already met passes without
    /// pumping. A lost connection ends the wait at once instead of using up the timeout.
    /// </summary>
    private async Task<bool> UntilAsync(Func<bool> condition, string what)
    {
        var deadline = _clock.Elapsed + StepTimeout;
        while (!condition())
        {
            if (_clock.Elapsed > deadline || _net.State == NetClientState.Disconnected)
            {
                Say($"gave up waiting for {what}");
                return false;
            }
            await PumpAsync();
        }
        return true;
    }

    private async Task PumpAsync()
    {
        _net.Service();
        await Task.Delay(5).ConfigureAwait(false);
    }

    private void Say(string line) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"[{Seconds,5:0.00}s] {line}"));

    /// <summary>
    /// Leaves out Y, which is 0 in each pose the script sets.
    /// </summary>
    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X,6:0.00}, {v.Z,6:0.00})");
}
