/*
 * Puts simulated players on a fresh server and reports message rates, latencies and processor use
 * for one configuration. LoadRun.Run deals the rooms out to Pump objects, starts a thread for
 * each, and moves a shared phase from Setup through Warmup and Measure to Done. Each pump reads
 * the phase once per pass and acts on its changes: it connects and spawns in SetUp, then steps its
 * players. Ready and Failure report back during setup, while samples and counters are read only
 * after the threads have been joined.
 */
using System.Diagnostics;
using Dentworks.Net;

namespace Dentworks.NetLoad;

internal sealed record LoadOptions(int Rooms, int PlayersPerRoom, double WarmupSeconds, double Seconds, double EventInterval, int Threads, string? ServerCpus, bool ServerRealTime);

/// <summary>
/// Message directions are the server's: "in" is what the clients sent, "out" what they received.
/// Processor percentages are relative to one core, so 250 means two and a half cores busy. A
/// latency percentile is NaN when no sample was collected.
/// </summary>
internal sealed record LoadResult(
    int Rooms, int Clients, double WallSeconds, double ServerCpuPercent, double ClientCpuPercent,
    double MessagesInPerSecond, double MessagesOutPerSecond,
    double PoseP50, double PoseP99, double EventP50, double EventP99, int PoseSamples, int EventSamples, int Disconnects,
    double PassP50, double PassP99, double GcPauseMs,
    double ServerBusyPercent, double ServerPollsPerSecond, double ServerGapP50, double ServerGapP99, double ServerGapP999, long UdpDrops,
    double PoseBeyondP50, double PoseBeyondP99, double EventBeyondP50, double EventBeyondP99);

/// <summary>
/// One configuration: a fresh server process, <c>Rooms × PlayersPerRoom</c> clients on loopback pumped by a
/// few threads (each owns whole rooms), set up, warmed up, then measured for a fixed time.
/// </summary>
internal static class LoadRun
{
    private const double SetupTimeoutSeconds = 60;

    private enum Phase { Setup, Warmup, Measure, Done }

    public static LoadResult Run(LoadOptions options)
    {
        var clients = options.Rooms * options.PlayersPerRoom;
        using var server = ServerProcess.Start(maxClients: clients + 16, maxRooms: options.Rooms + 1, options.ServerCpus, options.ServerRealTime);
        // A room is never split between threads, so more threads than rooms would leave some idle:
        // 8 threads and 3 rooms give 3 pumps.
        var threadCount = Math.Min(options.Threads, options.Rooms);
        var pumps = Enumerable.Range(0, threadCount).Select(_ => new Pump(options, server.UdpPort)).ToArray();
        // Rooms are dealt round robin: 5 rooms over 2 pumps become 0, 2, 4 and 1, 3. This has to
        // happen before the threads start, because the pumps' room lists have no lock.
        for (var room = 0; room < options.Rooms; room++) pumps[room % threadCount].AddRoom(room);

        // Kept as an int because Volatile.Read and Volatile.Write have no overload for an enum.
        var phase = (int)Phase.Setup;
        var threads = pumps.Select(p => new Thread(() => p.Run(() => (Phase)Volatile.Read(ref phase))) { IsBackground = true, Name = "load pump" }).ToArray();
        foreach (var t in threads) t.Start();
        try
        {
            var setup = Stopwatch.StartNew();
            while (!pumps.All(p => p.Ready))
            {
                // Checked ahead of the timeout, so a pump that died reports its own exception text
                // instead of a vague timeout.
                if (pumps.Any(p => p.Failure is not null)) throw new InvalidOperationException(pumps.First(p => p.Failure is not null).Failure);
                if (setup.Elapsed.TotalSeconds > SetupTimeoutSeconds) throw new TimeoutException($"setup of {options.Rooms} rooms did not finish in {SetupTimeoutSeconds} s");
                Thread.Sleep(10);
            }
            Volatile.Write(ref phase, (int)Phase.Warmup);
            Thread.Sleep(TimeSpan.FromSeconds(options.WarmupSeconds));

            // The baselines are read before Measure is published, so the work of the measured
            // period lies between each pair of readings.
            var loopBefore = server.ReadLoop();
            var udpDropsBefore = UdpDrops.Read();
            var serverCpu = server.CpuTime;
            var ownCpu = Process.GetCurrentProcess().TotalProcessorTime;
            var pauseAtStart = GC.GetTotalPauseDuration();
            var wall = Stopwatch.StartNew();
            Volatile.Write(ref phase, (int)Phase.Measure);
            Thread.Sleep(TimeSpan.FromSeconds(options.Seconds));
            Volatile.Write(ref phase, (int)Phase.Done);
            // Each pump takes its closing counts on its own thread when it sees Done. Joining
            // first makes those counts and the plain sample lists complete and visible here; the
            // wall time is read afterwards, so it includes the pumps' last passes.
            foreach (var t in threads) t.Join();
            var seconds = wall.Elapsed.TotalSeconds;
            var gcPause = (GC.GetTotalPauseDuration() - pauseAtStart).TotalMilliseconds;
            var serverUsed = (server.CpuTime - serverCpu).TotalSeconds;
            var loopAfter = server.ReadLoop();
            var udpDrops = UdpDrops.Read() - udpDropsBefore;
            var ownUsed = (Process.GetCurrentProcess().TotalProcessorTime - ownCpu).TotalSeconds;

            // Percentile picks by rank and needs ascending input: with 100 samples, p99 is the
            // element at index 98.
            var poses = pumps.SelectMany(p => p.Samples.Poses).Order().ToList();
            var events = pumps.SelectMany(p => p.Samples.Events).Order().ToList();
            var passes = pumps.SelectMany(p => p.Samples.Passes).Order().ToList();
            var posesBeyond = pumps.SelectMany(p => p.Samples.PosesBeyondWait).Order().ToList();
            var eventsBeyond = pumps.SelectMany(p => p.Samples.EventsBeyondWait).Order().ToList();
            return new LoadResult(
                options.Rooms, clients, seconds, 100 * serverUsed / seconds, 100 * ownUsed / seconds,
                pumps.Sum(p => p.SentDuringMeasure) / seconds, pumps.Sum(p => p.ReceivedDuringMeasure) / seconds,
                LatencySamples.Percentile(poses, 0.50), LatencySamples.Percentile(poses, 0.99),
                LatencySamples.Percentile(events, 0.50), LatencySamples.Percentile(events, 0.99),
                poses.Count, events.Count, pumps.Sum(p => p.Disconnects),
                LatencySamples.Percentile(passes, 0.50), LatencySamples.Percentile(passes, 0.99), gcPause,
                100 * (loopAfter.BusySeconds - loopBefore.BusySeconds) / seconds, loopAfter.PollsSince(loopBefore) / seconds,
                loopAfter.GapPercentileMs(loopBefore, 0.50), loopAfter.GapPercentileMs(loopBefore, 0.99), loopAfter.GapPercentileMs(loopBefore, 0.999), udpDrops,
                LatencySamples.Percentile(posesBeyond, 0.50), LatencySamples.Percentile(posesBeyond, 0.99),
                LatencySamples.Percentile(eventsBeyond, 0.50), LatencySamples.Percentile(eventsBeyond, 0.99));
        }
        finally
        {
            // Needed when setup throws: without Done the pumps would loop on and Join would never
            // return. After a normal run it changes nothing. The clients are disposed only once
            // their threads have ended, and the server after them, when the method is left.
            Volatile.Write(ref phase, (int)Phase.Done);
            foreach (var t in threads) t.Join();
            foreach (var p in pumps) p.Dispose();
        }
    }

    /// <summary>The clients of some rooms, touched only by the thread that runs <see cref="Run"/>.</summary>
    private sealed class Pump(LoadOptions options, int port) : IDisposable
    {
        /// <summary>
        /// ByActor starts empty and is filled by SetUp, since actor numbers are known only once a
        /// player is in the room.
        /// </summary>
        private readonly List<(int Room, SimulatedPlayer[] Players, Dictionary<int, SimulatedPlayer> ByActor)> _rooms = new();
        private long _sentAtStart;
        private long _receivedAtStart;

        public LatencySamples Samples { get; } = new();
        /// <summary>
        /// Ready and Failure are volatile because the starting thread polls them while the pump is
        /// still running; the counters below need no such care, being read after the join.
        /// </summary>
        public volatile bool Ready;
        public volatile string? Failure;
        public long SentDuringMeasure { get; private set; }
        public long ReceivedDuringMeasure { get; private set; }
        public int Disconnects { get; private set; }

        public void AddRoom(int room)
        {
            // All players of a pump add to the same Samples without a lock, which holds only as
            // long as a single thread steps them.
            var players = Enumerable.Range(0, options.PlayersPerRoom).Select(seat => new SimulatedPlayer(room, seat, Samples)).ToArray();
            var byActor = new Dictionary<int, SimulatedPlayer>();
            foreach (var p in players)
            {
                p.Hook(byActor);
                // Counts from the connection onwards, so drops during setup and warm-up are
                // included, not just those in the measured period.
                p.Net.Disconnected += _ => Disconnects++;
            }
            _rooms.Add((room, players, byActor));
        }

        public void Run(Func<Phase> phase)
        {
            try
            {
                foreach (var (_, players, _) in _rooms)
                {
                    foreach (var p in players) p.Net.Connect("127.0.0.1", port, NetSettings.DefaultConnectionKey, $"R{p.Room}P{p.Seat}", "");
                }
                var current = Phase.Setup;
                var passStart = Stopwatch.GetTimestamp();
                while (current != Phase.Done)
                {
                    var now = Stopwatch.GetTimestamp();
                    // Measured from start to start, so the sleep at the end of a pass is included.
                    // Since current still holds the previous pass's phase, the first sample covers
                    // the pass in which measuring began.
                    if (current == Phase.Measure) Samples.Passes.Add(Stopwatch.GetElapsedTime(passStart, now).TotalMilliseconds);
                    passStart = now;
                    // Read once, so the whole pass works with one phase even if the starting
                    // thread changes it meanwhile.
                    var next = phase();
                    if (next == Phase.Measure && current != Phase.Measure) StartMeasuring();
                    if (next == Phase.Done && current == Phase.Measure) StopMeasuring();
                    current = next;
                    if (current == Phase.Setup) SetUp();
                    else
                    {
                        // Warm-up and measurement do the same work here; only the players'
                        // Measuring flag and the pass samples differ, so the load does not change
                        // when counting begins.
                        foreach (var (_, players, _) in _rooms)
                        {
                            foreach (var p in players) p.Step(options.EventInterval);
                        }
                    }
                    // A pass that took a millisecond already has new datagrams waiting.
                    if (Stopwatch.GetElapsedTime(passStart).TotalMilliseconds < 1) Thread.Sleep(1);
                }
            }
            catch (Exception e)
            {
                // An exception leaving the thread would bring the process down; kept as text, it
                // can be thrown again by the setup loop.
                Failure = e.ToString();
            }
        }

        /// <summary>
        /// Called once per pass and never waits: each call takes every client as far as its present
        /// state allows, from connected to in a room to having a car. Repeated calls are harmless
        /// because each step checks the state first.
        /// </summary>
        private void SetUp()
        {
            var ready = true;
            foreach (var (room, players, byActor) in _rooms)
            {
                var host = players[0];
                host.Net.Service();
                if (host.Net.State == NetClientState.ConnectedToMaster) host.Net.CreateRoom($"load-{room}", new Net.RoomOptions { MaxPlayers = options.PlayersPerRoom });
                foreach (var p in players.Skip(1))
                {
                    p.Net.Service();
                    // Guests hold back until the host is inside, because the room has to exist
                    // before it can be joined.
                    if (host.Net.InRoom && p.Net.State == NetClientState.ConnectedToMaster) p.Net.JoinRoom($"load-{room}");
                }
                foreach (var p in players)
                {
                    if (!p.Net.InRoom) continue;
                    byActor[p.Net.LocalPlayer!.ActorNumber] = p;
                    if (p.Car is null) p.SpawnCar();
                }
                // Having spawned is not enough: each client must also know every car in its room.
                // With 4 players, all 4 clients must hold 4 objects.
                ready &= players.All(p => p.Car is not null && p.Net.Objects.Count == options.PlayersPerRoom);
            }
            Ready = ready;
        }

        private void StartMeasuring()
        {
            // The counters have been running since the connection, so only differences count: 1200
            // at the start and 5200 at the end give 4000 messages.
            _sentAtStart = Sum(c => c.MessagesSent);
            _receivedAtStart = Sum(c => c.MessagesReceived);
            foreach (var p in AllPlayers()) p.Measuring = true;
        }

        private void StopMeasuring()
        {
            foreach (var p in AllPlayers()) p.Measuring = false;
            SentDuringMeasure = Sum(c => c.MessagesSent) - _sentAtStart;
            ReceivedDuringMeasure = Sum(c => c.MessagesReceived) - _receivedAtStart;
        }

        private IEnumerable<SimulatedPlayer> AllPlayers() => _rooms.SelectMany(r => r.Players);

        private long Sum(Func<NetClientCounters, long> counter) => AllPlayers().Sum(p => counter(p.Net.Counters));

        public void Dispose()
        {
            foreach (var p in AllPlayers()) p.Dispose();
        }
    }
}
