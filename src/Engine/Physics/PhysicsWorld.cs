using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace Dentworks.Engine.Physics;

/// <summary>
/// The rigid-body simulation of one engine host. It steps once per fixed step (after the behaviours'
/// FixedUpdate): pending component changes are applied, moved transforms are copied to their bodies,
/// the solver runs, bodies are copied back to their transforms, and then contacts, triggers and broken
/// joints are reported to the components on the main thread.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly EngineHost _host;
    private readonly CollisionFilter _filter;
    private readonly ContactTracker _contacts;
    private readonly TriggerTracker _triggers;
    private readonly Dictionary<ulong, Collider> _shapeColliders = new();
    private readonly HashSet<long> _ignoredColliderPairs = new();
    private readonly HashSet<(ulong, ulong)> _jointedBodyPairs = new();
    private bool _disposed;

    internal PhysicsWorld(EngineHost host)
    {
        _host = host;
        Solver = new World();
        Layers = new LayerCollisionMatrix();
        Layers.Changed += OnLayerRuleChanged;
        _filter = new CollisionFilter(this, Solver.NarrowPhaseFilter);
        Solver.BroadPhaseFilter = _filter;
        Solver.NarrowPhaseFilter = _filter;
        _contacts = new ContactTracker(this);
        _triggers = new TriggerTracker();
        Solver.IslandDeactivated += StopSleepers;
        host.PhysicsStep += Step;
    }

    internal World Solver { get; }
    internal TriggerTracker Triggers => _triggers;

    /// <summary>Which layers collide with which in this world.</summary>
    public LayerCollisionMatrix Layers { get; }

    public Vector3 Gravity
    {
        get => Solver.Gravity;
        set
        {
            Rigidbody.RequireFinite(value);
            Solver.Gravity = value;
        }
    }

    /// <summary>Solver substeps per step: more make stiff stacks and fast cars steadier at a cost.</summary>
    public int SubstepCount
    {
        get => Solver.SubstepCount;
        set => Solver.SubstepCount = value is >= 1 and <= 16 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Substeps are 1–16.");
    }

    /// <summary>Solver and relaxation iterations per substep.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => Solver.SolverIterations;
        set => Solver.SolverIterations = value;
    }

    /// <summary>
    /// Lets the solver use its worker threads inside a step. Off by default: scenes of this game's size
    /// step faster on one thread, and everything stays on the main thread.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Rigid bodies in the simulation (after pending changes).</summary>
    public int RigidbodyCount
    {
        get { Flush(); return _bodies.Count; }
    }

    /// <summary>Static colliders in the simulation (after pending changes).</summary>
    public int StaticColliderCount
    {
        get { Flush(); return _statics.Count; }
    }

    /// <summary>Milliseconds the solver took in the last step (for measurements).</summary>
    public double LastSolverMilliseconds { get; private set; }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => Layers.IgnoreLayerCollision(a, b, ignore);
    public bool GetIgnoreLayerCollision(int a, int b) => Layers.GetIgnoreLayerCollision(a, b);

    /// <summary>Stops (or restarts) contacts between two particular colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = PairKey(a.Id, b.Id);
        var changed = ignore ? _ignoredColliderPairs.Add(key) : _ignoredColliderPairs.Remove(key);
        if (!changed) return;
        a.Body?.ClearContactCache();
        b.Body?.ClearContactCache();
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredColliderPairs.Contains(PairKey(a.Id, b.Id));

    /// <summary>Whether two colliders may touch; runs inside the solver's broad phase.</summary>
    internal bool ShouldCollide(Collider a, Collider b)
    {
        if (!Layers.Collides(a.CachedLayer, b.CachedLayer)) return false;
        var ra = a.Owner;
        var rb = b.Owner;
        if (ra is { DetectsCollisions: false } || rb is { DetectsCollisions: false }) return false;
        if (_ignoredColliderPairs.Count > 0 && _ignoredColliderPairs.Contains(PairKey(a.Id, b.Id))) return false;
        if (_jointedBodyPairs.Count > 0 && ra?.Body != null && rb?.Body != null
            && _jointedBodyPairs.Contains(BodyPairKey(ra.Body.RigidBodyId, rb.Body.RigidBodyId))) return false;
        return true;
    }

    internal Collider? ColliderOf(ulong shapeId) => _shapeColliders.GetValueOrDefault(shapeId);

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static (ulong, ulong) BodyPairKey(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    private void RegisterShapes(Collider collider)
    {
        foreach (var shape in collider.Shapes) _shapeColliders[shape.ShapeId] = collider;
    }

    private void UnregisterShapes(Collider collider)
    {
        foreach (var shape in collider.Shapes) _shapeColliders.Remove(shape.ShapeId);
        collider.Shapes.Clear();
    }

    /// <summary>
    /// The solver freezes sleeping bodies with whatever slow velocity they had and would resume it on
    /// waking; a body at rest should wake at rest.
    /// </summary>
    private static void StopSleepers(Jitter2.Collision.Island island)
    {
        foreach (var body in island.Bodies)
        {
            if (body.MotionType != Jitter2.Dynamics.MotionType.Dynamic) continue;
            body.Velocity = default;
            body.AngularVelocity = default;
        }
    }

    private void OnLayerRuleChanged(int a, int b)
    {
        // The broad phase keeps pairs it already accepted: drop contacts of the affected layers.
        foreach (var rb in _bodies)
            foreach (var c in rb.Colliders)
                if (c.CachedLayer == a || c.CachedLayer == b) { rb.Body?.ClearContactCache(); break; }
        foreach (var c in _statics)
            if (c.CachedLayer == a || c.CachedLayer == b) c.StaticBody?.ClearContactCache();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _host.PhysicsStep -= Step;
        foreach (var rb in _bodies) rb.Body = null;
        foreach (var c in _statics) c.StaticBody = null;
        Solver.Dispose();
    }

    private static List<RigidBodyShape> BuildShapes(Collider collider, in ShapePose pose, bool dynamicBody)
    {
        var shapes = new List<RigidBodyShape>();
        try
        {
            collider.BuildShapes(shapes, pose, dynamicBody);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building the shape of {collider}");
            shapes.Clear();
        }
        return shapes;
    }
}
