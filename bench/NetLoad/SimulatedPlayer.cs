using System.Diagnostics;
using System.Numerics;
using Dentworks.Net;

namespace Dentworks.NetLoad;

/// <summary>
/// One client of the load: drives a car in a circle and raises an event now and then. Poses carry a
/// sequence number in X so a receiver can look up when that pose was set; events carry their send time.
/// All players of a room are pumped by one thread, so these lookups never cross threads.
/// </summary>
internal sealed class SimulatedPlayer(int room, int seat, LatencySamples samples) : IDisposable
{
    public const byte EventCode = 42;
    private const int History = 1 << 14;

    private readonly long[] _setAt = new long[History];
    private readonly int[] _setSeq = new int[History];
    private int _seq;
    private long _nextEvent;
    private long _polledAt;
    private long _previousPoll;

    // Manual transport: hundreds of clients in one process must not bring two threads each.
    public NetClient Net { get; } = new(new NetClientOptions(ManualTransport: true));
    public int Room { get; } = room;
    public int Seat { get; } = seat;
    public NetObject? Car { get; private set; }
    public bool Measuring { get; set; }

    public void Hook(IReadOnlyDictionary<int, SimulatedPlayer> byActorInRoom)
    {
        Net.PoseReceived += obj =>
        {
            if (!Measuring || !byActorInRoom.TryGetValue(obj.OwnerActor, out var owner)) return;
            var seq = (int)obj.Position.X;
            var slot = seq % History;
            if (owner._setSeq[slot] == seq) Record(samples.Poses, samples.PosesBeyondWait, owner._setAt[slot]);
        };
        Net.EventReceived += (code, payload, _) =>
        {
            if (!Measuring || code != EventCode || payload is not int[] { Length: 2 } stamp) return;
            var sent = ((long)stamp[0] << 32) | (uint)stamp[1];
            Record(samples.Events, samples.EventsBeyondWait, sent);
        };
    }

    /// <summary>
    /// The latency, and the latency less the time since this client's previous poll: a datagram polled now arrived
    /// after that poll, so the second figure is a lower bound of the time spent outside the receiver's polling.
    /// </summary>
    private void Record(List<double> latencies, List<double> beyondWait, long sentAt)
    {
        var now = Stopwatch.GetTimestamp();
        latencies.Add(Stopwatch.GetElapsedTime(sentAt, now).TotalMilliseconds);
        beyondWait.Add(Math.Max(0, Stopwatch.GetElapsedTime(sentAt, now).TotalMilliseconds - Stopwatch.GetElapsedTime(_previousPoll, _polledAt).TotalMilliseconds));
    }

    public void SpawnCar() => Car = Net.Instantiate("GameReadyCars/CAR_L04", new Vector3(Seat * 5, 0, 0), Quaternion.Identity);

    /// <summary>One pass of the pump: a new pose, maybe an event, then the client's own service.</summary>
    public void Step(double eventInterval)
    {
        var now = Stopwatch.GetTimestamp();
        if (Car is { IsDestroyed: false })
        {
            _seq++;
            var slot = _seq % History;
            _setSeq[slot] = _seq;
            _setAt[slot] = now;
            var angle = _seq * 0.01f;
            Car.SetPose(new Vector3(_seq, 0, Seat), Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle), new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 10, Vector3.UnitY);
            if (now >= _nextEvent)
            {
                _nextEvent = now + (long)(eventInterval * Stopwatch.Frequency);
                Net.RaiseEvent(EventCode, new[] { (int)(now >> 32), (int)now });
            }
        }
        _previousPoll = _polledAt;
        _polledAt = Stopwatch.GetTimestamp();
        Net.Service();
    }

    public void Dispose() => Net.Dispose();
}
