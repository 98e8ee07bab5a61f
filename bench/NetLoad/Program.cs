/*
 * Parses the options, then for each room count calls LoadRun.Run `repeat` times in sequence and
 * prints every result at once as a Markdown table row. The results of one room count are also
 * reduced to a line of medians, held in `summary` until all rows are out so that the second table
 * does not cut into the first. Rows are formatted with the invariant culture, so a decimal comma
 * can't get into them. It runs only where /proc/loadavg exists, which means Linux.
 */
using System.Globalization;
using Dentworks.NetLoad;

// Load benchmark of the room server: N rooms × 8 clients on loopback, each streaming its car's pose at
// 20 Hz and raising an event twice a second. Bounded: setup, 2 s warm-up and the measured seconds per row.
const string usage = "usage: NetLoad [--rooms 1,10,50] [--seconds 10] [--players 8] [--threads N] [--server-cpus LIST] [--repeat N] [--server-rt]";

var rooms = new[] { 1, 10, 50 };
var seconds = 10.0;
var players = 8;
// Half the logical processors, but never fewer than two: 16 give 8 threads, 2 still give 2.
var threads = Math.Max(2, Environment.ProcessorCount / 2);
string? serverCpus = null;
var repeat = 1;
var serverRealTime = false;
// An option with a value moves `i` past that value itself. With "--rooms 1,10 --server-rt", i = 0
// reads args[1] and becomes 1, and the loop's own step then lands on "--server-rt". An option
// whose value is missing fails its `when` and ends in the default case, which prints the usage and
// exits with 2.
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--rooms" when value is not null:
            // Rows come out in the order given, and a repeated number is measured again. An item
            // that is not an integer throws instead of printing the usage.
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
        case "--server-rt":
            serverRealTime = true;
            break;
        case "--repeat" when value is not null:
            repeat = int.Parse(value);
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

Console.WriteLine($"NetLoad: {players} clients per room, poses at 20 Hz, one event per client every 0.5 s, {seconds:0.#} s measured per run, {repeat} run(s) per row, {threads} pump threads, {Environment.ProcessorCount} cores, server on CPUs {serverCpus ?? "any"}{(serverRealTime ? " under the real-time scheduler" : "")}");
Console.WriteLine("Latency is one-way, from the sender setting the pose or raising the event to the receiver's callback, including both clients' polling.");
Console.WriteLine("Server: CPU of its process; busy = time inside its polls; gap = time between the starts of its polls (a datagram waits up to one gap; bucket bounds).");
Console.WriteLine("Generator: its clients' CPU; pass = time between a pump's passes over its clients (a datagram waits up to one pass at the receiver).");
Console.WriteLine("'beyond wait' = each latency less the receiving client's time between the poll that delivered it and the one before: a lower bound of the part spent outside the generator's receiving (sender, network, server).");
Console.WriteLine();
Console.WriteLine("| rooms | clients | load avg | server CPU % | server busy % | server gap p50 / p99 / p99.9 ms | generator CPU % | pass p50 / p99 ms | generator GC ms | msgs/s in / out | pose p50 / p99 ms | event p50 / p99 ms | beyond wait: pose p50 / p99, event p50 / p99 ms | samples pose / event | disconnects | UDP buffer drops |");
Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
var summary = new List<string>();
foreach (var count in rooms)
{
    var runs = new List<LoadResult>();
    var loads = new List<double>();
    for (var run = 0; run < repeat; run++)
    {
        // Read before the run starts, so the one-minute average shows what the machine was already
        // doing, including what lingers from earlier runs. The text goes into the row as it
        // stands; the parsed number is for the summary.
        var load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
        loads.Add(double.Parse(load, CultureInfo.InvariantCulture));
        var r = LoadRun.Run(new LoadOptions(count, players, WarmupSeconds: 2, seconds, EventInterval: 0.5, threads, serverCpus, serverRealTime));
        runs.Add(r);
        // The order of the values must match the header printed above; nothing else ties a figure
        // to its column.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {r.Rooms} | {r.Clients} | {load} | {r.ServerCpuPercent:0} | {r.ServerBusyPercent:0} | {r.ServerGapP50:0.#} / {r.ServerGapP99:0.#} / {r.ServerGapP999:0.#} | {r.ClientCpuPercent:0} | {r.PassP50:0.00} / {r.PassP99:0.00} | {r.GcPauseMs:0} | {r.MessagesInPerSecond:0} / {r.MessagesOutPerSecond:0} | {r.PoseP50:0.00} / {r.PoseP99:0.00} | {r.EventP50:0.00} / {r.EventP99:0.00} | {r.PoseBeyondP50:0.00} / {r.PoseBeyondP99:0.00}, {r.EventBeyondP50:0.00} / {r.EventBeyondP99:0.00} | {r.PoseSamples} / {r.EventSamples} | {r.Disconnects} | {r.UdpDrops} |"));
    }
    // Each median is taken separately, so one line can combine figures from different runs. The
    // load average is the element at Count / 2 of the sorted list: of four loads, the third
    // smallest.
    summary.Add(string.Create(CultureInfo.InvariantCulture,
        $"| {count} | {runs.Count} | {loads.Order().ElementAt(loads.Count / 2):0.0} | {Median(runs, r => r.ServerCpuPercent):0} | {Median(runs, r => r.ServerGapP99):0.#} | {Median(runs, r => r.ClientCpuPercent):0} | {Median(runs, r => r.PassP99):0.00} | {Median(runs, r => r.PoseP50):0.00} / {Median(runs, r => r.PoseP99):0.00} | {Median(runs, r => r.EventP50):0.00} / {Median(runs, r => r.EventP99):0.00} | {Median(runs, r => r.PoseBeyondP50):0.00} / {Median(runs, r => r.PoseBeyondP99):0.00}, {Median(runs, r => r.EventBeyondP50):0.00} / {Median(runs, r => r.EventBeyondP99):0.00} |"));
}
// With a single run the medians would only repeat the rows above.
if (repeat > 1)
{
    Console.WriteLine();
    Console.WriteLine("Medians over the runs:");
    Console.WriteLine();
    Console.WriteLine("| rooms | runs | load avg | server CPU % | server gap p99 ms | generator CPU % | pass p99 ms | pose p50 / p99 ms | event p50 / p99 ms | beyond wait: pose p50 / p99, event p50 / p99 ms |");
    Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
    foreach (var line in summary) Console.WriteLine(line);
}
return 0;

// Sorts a copy of the chosen figure. Three runs give the element at index 1; four give the mean of
// those at 1 and 2. `runs` must not be empty.
static double Median(List<LoadResult> runs, Func<LoadResult, double> figure)
{
    var sorted = runs.Select(figure).Order().ToList();
    return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
}
