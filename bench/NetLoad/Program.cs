using System.Globalization;
using Dentworks.NetLoad;

// Load benchmark of the room server: N rooms × 8 clients on loopback, each streaming its car's pose at
// 20 Hz and raising an event twice a second. Bounded: setup, 2 s warm-up and the measured seconds per row.
const string usage = "usage: NetLoad [--rooms 1,10,50] [--seconds 10] [--players 8] [--threads N] [--server-cpus LIST]";

var rooms = new[] { 1, 10, 50 };
var seconds = 10.0;
var players = 8;
var threads = Math.Max(2, Environment.ProcessorCount / 2);
string? serverCpus = null;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--rooms" when value is not null:
            rooms = value.Split(',').Select(int.Parse).ToArray();
            i++;
            break;
        case "--seconds" when value is not null:
            seconds = double.Parse(value, CultureInfo.InvariantCulture);
            i++;
            break;
        case "--players" when value is not null:
            players = int.Parse(value);
            i++;
            break;
        case "--threads" when value is not null:
            threads = int.Parse(value);
            i++;
            break;
        case "--server-cpus" when value is not null:
            serverCpus = value;
            i++;
            break;
        default:
            Console.Error.WriteLine(usage);
            return 2;
    }
}

Console.WriteLine($"NetLoad: {players} clients per room, poses at 20 Hz, one event per client every 0.5 s, {seconds:0.#} s measured per row, {threads} pump threads, {Environment.ProcessorCount} cores");
Console.WriteLine("Latency is one-way, from the sender setting the pose or raising the event to the receiver's callback, including both clients' polling.");
Console.WriteLine();
Console.WriteLine("| rooms | clients | server CPU (% of a core) | clients' CPU | msgs/s into server | msgs/s out of server | pose p50 / p99 ms | event p50 / p99 ms | samples (pose / event) | disconnects | pump pass p50 / p99 ms | generator GC pauses ms |");
Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
foreach (var count in rooms)
{
    var r = LoadRun.Run(new LoadOptions(count, players, WarmupSeconds: 2, seconds, EventInterval: 0.5, threads, serverCpus));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {r.Rooms} | {r.Clients} | {r.ServerCpuPercent:0.0} | {r.ClientCpuPercent:0} | {r.MessagesInPerSecond:0} | {r.MessagesOutPerSecond:0} | {r.PoseP50:0.00} / {r.PoseP99:0.00} | {r.EventP50:0.00} / {r.EventP99:0.00} | {r.PoseSamples} / {r.EventSamples} | {r.Disconnects} | {r.PassP50:0.00} / {r.PassP99:0.00} | {r.GcPauseMs:0} |"));
}
return 0;
