/*
 * Drives all the bots from one polling loop: each goes from the master server to the lobby, into
 * the game's room, and then gets a car. Once every bot has one, a five-second settling time passes
 * before the measured span begins. The relay counts on its own threads from the moment it is
 * built, so the loop notes its counters when the span begins, and the printed rates are the
 * differences over the time that really passed. There is no time limit on waiting for a room.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Dentworks.Net;
using Dentworks.OnlineRoom;

// Fills the first room a game lists with scripted players that drive circles and chat, and relays the game's
// own connection to count its traffic. Usage: OnlineRoom SERVER_PORT RELAY_PORT PLAYERS SECONDS
// (the game's settings point its udpPort at RELAY_PORT). Prints the game's bytes per second each way.
var serverPort = int.Parse(args[0], CultureInfo.InvariantCulture);
var relayPort = int.Parse(args[1], CultureInfo.InvariantCulture);
var players = int.Parse(args[2], CultureInfo.InvariantCulture);
var seconds = double.Parse(args[3], CultureInfo.InvariantCulture);

using var relay = new CountingRelay(relayPort, serverPort);
var clock = Stopwatch.StartNew();
var bots = Enumerable.Range(1, players).Select(_ => new NetClient()).ToList();
// The bots connect straight to the server, so the relay's counters hold only the game's traffic.
for (var i = 0; i < bots.Count; i++) bots[i].Connect("127.0.0.1", serverPort, NetSettings.DefaultConnectionKey, $"Bot {i + 1}", "eu");
var cars = new NetObject?[bots.Count];
var joined = false;
// Negative means the measurement has not begun; the clock itself never goes below zero.
double measureStart = -1;
long upAtStart = 0, downAtStart = 0, dgUpAtStart = 0, dgDownAtStart = 0;
// Has two uses: 0 until all cars exist, then the time at which settling ends, and from the first
// chat on the time of the last message.
var nextChat = 0.0;
Console.WriteLine($"relay on {relay.Port}, {players} players waiting for a room");
while (true)
{
    var now = clock.Elapsed.TotalSeconds;
    foreach (var bot in bots) bot.Service();
    for (var i = 0; i < bots.Count; i++)
    {
        var bot = bots[i];
        if (bot.State == NetClientState.ConnectedToMaster && !bot.InLobby && !joined) bot.JoinLobby();
        // No bot creates a room, so they stay in the lobby until one with the property "m" is
        // listed.
        if (bot.InLobby && bot.RoomList.FirstOrDefault(r => r.Properties.ContainsKey("m")) is { } room) bot.JoinRoom(room.Name);
        if (bot.InRoom && cars[i] == null) cars[i] = bot.Instantiate("GameReadyCars/CAR_KNIGHT", new Vector3(70 + i * 12, 0.6f, 4), Quaternion.Identity);
        if (cars[i] is { } car)
        {
            // A circle of 8 m around its own centre, at about 30 km/h.
            var centre = new Vector3(70 + i * 12, 0.6f, 14);
            // One radian per second, with each bot `i` radians ahead. At 8 m radius that is 8 m/s,
            // or 28.8 km/h, and `velocity` is the exact derivative of `position`.
            var a = (float)(now * 1.0 + i);
            var position = centre + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 8f;
            var velocity = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * 8f;
            // Turning by -a takes +Z to (-sin a, 0, cos a), the direction of travel.
            car.SetPose(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a), velocity, new Vector3(0, -1f, 0));
        }
    }
    if (bots.All(b => b.InRoom) && cars.All(c => c != null))
    {
        joined = true;
        if (measureStart < 0)
        {
            // Let the game settle in with every car first.
            if (now > 0 && (nextChat == 0)) nextChat = now + 5;
            if (now >= nextChat)
            {
                // The relay's threads keep adding to these counters, hence the interlocked reads.
                measureStart = now;
                (upAtStart, downAtStart) = (Interlocked.Read(ref relay.BytesUp), Interlocked.Read(ref relay.BytesDown));
                (dgUpAtStart, dgDownAtStart) = (Interlocked.Read(ref relay.DatagramsUp), Interlocked.Read(ref relay.DatagramsDown));
                Console.WriteLine("measuring");
            }
        }
        else if (now - measureStart >= seconds) break;
        // The modulo test holds for the first half second of every even second; the two-second gap
        // keeps the 5 ms passes within it from each sending a message.
        if (measureStart >= 0 && (int)(now * 2) % 4 == 0 && now - nextChat > 2)
        {
            nextChat = now;
            bots[(int)now % bots.Count].RaiseEvent(5, new[] { "Bot", "hello from the load" });
        }
    }
    Thread.Sleep(5);
}
var span = clock.Elapsed.TotalSeconds - measureStart;
var up = (Interlocked.Read(ref relay.BytesUp) - upAtStart) / span;
var down = (Interlocked.Read(ref relay.BytesDown) - downAtStart) / span;
var dgUp = (Interlocked.Read(ref relay.DatagramsUp) - dgUpAtStart) / span;
var dgDown = (Interlocked.Read(ref relay.DatagramsDown) - dgDownAtStart) / span;
// 28 is the 20-byte IPv4 header plus 8 bytes of UDP, so 20 datagrams/s add 560 B/s. The extra
// player is the game itself.
Console.WriteLine(FormattableString.Invariant($"game client over {span:0.0} s with {players + 1} players: out {up:0} B/s ({dgUp:0} datagrams/s), in {down:0} B/s ({dgDown:0} datagrams/s); with IP+UDP headers out {up + 28 * dgUp:0} B/s, in {down + 28 * dgDown:0} B/s"));
foreach (var bot in bots) bot.Dispose();
