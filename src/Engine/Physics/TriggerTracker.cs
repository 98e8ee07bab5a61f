namespace Dentworks.Engine.Physics;

/// <summary>
/// Overlaps involving a trigger, recorded by the narrow phase during a step and turned into enter /
/// stay / exit afterwards. An overlap whose bodies sleep (or are static) is not tested by the solver,
/// so it is kept without a stay; it ends when either side leaves the world or wakes up elsewhere.
/// </summary>
internal sealed class TriggerTracker
{
    private enum Phase { Enter, Stay, Exit }

    private readonly object _gate = new();
    private readonly Dictionary<long, (Collider A, Collider B)> _recorded = new();
    private readonly Dictionary<long, (Collider A, Collider B)> _active = new();
    private readonly List<(Collider A, Collider B, Phase Phase)> _events = new();
    private readonly List<long> _ended = new();

    /// <summary>Called from the narrow phase, possibly on a solver worker thread.</summary>
    public void Record(Collider a, Collider b)
    {
        var key = PhysicsWorld.PairKey(a.Id, b.Id);
        lock (_gate) _recorded.TryAdd(key, (a, b));
    }

    public void Collect()
    {
        _events.Clear();
        foreach (var (key, pair) in _recorded)
            _events.Add((pair.A, pair.B, _active.TryAdd(key, pair) ? Phase.Enter : Phase.Stay));
        _ended.Clear();
        foreach (var (key, pair) in _active)
        {
            if (_recorded.ContainsKey(key)) continue;
            if (Resting(pair.A) && Resting(pair.B)) continue;
            _ended.Add(key);
            _events.Add((pair.A, pair.B, Phase.Exit));
        }
        foreach (var key in _ended) _active.Remove(key);
        _recorded.Clear();
    }

    /// <summary>Still in the world, on a body the solver does not test this step.</summary>
    private static bool Resting(Collider c) =>
        c.WantsShapes && c.Body is { } body && (!body.IsActive || body.MotionType == Jitter2.Dynamics.MotionType.Static);

    public void Dispatch()
    {
        foreach (var (a, b, phase) in _events)
        {
            Deliver(a, b, phase);
            Deliver(b, a, phase);
        }
        _events.Clear();
    }

    private static void Deliver(Collider receiver, Collider other, Phase phase)
    {
        if (!PhysicsEvents.HasHandler<ITriggerHandler>(receiver)) return;
        switch (phase)
        {
            case Phase.Enter: PhysicsEvents.Send<ITriggerHandler>(receiver, h => h.OnTriggerEnter(other)); break;
            case Phase.Stay: PhysicsEvents.Send<ITriggerHandler>(receiver, h => h.OnTriggerStay(other)); break;
            default: PhysicsEvents.Send<ITriggerHandler>(receiver, h => h.OnTriggerExit(other)); break;
        }
    }
}
