/*
 * Answers ray and sphere queries against the solver's dynamic tree. A query first flushes pending
 * component changes, then stores its mask and trigger rule in fields that the shared filters read,
 * and turns the shapes it finds back into colliders through IColliderShape. Since filters, result
 * lists and those fields are reused, one query must end before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dentworks.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Filters are made once; a query sets these before it runs (queries run on the main thread only).
    private int _queryMask;
    private bool _queryIgnoresTriggers;
    private DynamicTree.RayCastFilterPre? _rayAccepts;
    private DynamicTree.RayCastFilterPost? _rayOutside;
    private DynamicTree.RayCastFilterPost? _rayCollect;
    private readonly List<DynamicTree.RayCastResult> _rayResults = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>. Colliders the ray starts
    /// inside are not hit. <paramref name="layerMask"/> defaults to every layer except "Ignore Raycast";
    /// triggers are skipped unless <paramref name="ignoreTriggers"/> is false.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int? layerMask = null, bool ignoreTriggers = true)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance, layerMask, ignoreTriggers)) return false;
        _rayAccepts ??= AcceptsProxy;
        // A ray that starts inside a shape gives lambda 0; rejecting that result lets the search
        // go on to shapes further along.
        _rayOutside ??= static result => result.Lambda > 0f;
        if (!Solver.DynamicTree.RayCast(origin, direction, maxDistance, _rayAccepts, _rayOutside, out var proxy, out var normal, out var lambda)
            || proxy is not IColliderShape shape) return false;
        // PrepareRay has made the direction unit length, so lambda is a distance in world units. A
        // direction of (0, 0, 2) with a maximum of 10 reaches 10 units, not 20.
        hit = new RaycastHit(origin + direction * lambda, normal, lambda, shape.Collider);
        return true;
    }

    /// <summary>Every collider along the ray (the nearest hit of each), nearest first.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int? layerMask = null, bool ignoreTriggers = true)
    {
        var hits = new List<RaycastHit>();
        if (!PrepareRay(origin, ref direction, maxDistance, layerMask, ignoreTriggers)) return hits;
        _rayAccepts ??= AcceptsProxy;
        _rayCollect ??= Collect;
        _rayResults.Clear();
        // The collecting filter rejects every hit, so the search visits them all.
        Solver.DynamicTree.RayCast(origin, direction, maxDistance, _rayAccepts, _rayCollect, out _, out _, out _);
        // A collider can own many shapes, such as one per mesh triangle, so hits are reduced to
        // the closest per collider: with hits at 5 and 3, the one at 3 stays.
        var nearest = new Dictionary<Collider, RaycastHit>();
        foreach (var r in _rayResults)
        {
            if (r.Entity is not IColliderShape shape) continue;
            if (nearest.TryGetValue(shape.Collider, out var known) && known.Distance <= r.Lambda) continue;
            nearest[shape.Collider] = new RaycastHit(origin + direction * r.Lambda, r.Normal, r.Lambda, shape.Collider);
        }
        hits.AddRange(nearest.Values);
        // Neither the tree search nor the dictionary promises an order by distance.
        hits.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        return hits;

        bool Collect(DynamicTree.RayCastResult result)
        {
            if (result.Lambda > 0f) _rayResults.Add(result);
            return false;
        }
    }

    /// <summary>Colliders touching or inside a sphere. Layer mask and triggers as for <see cref="Raycast"/>, but every layer by default.</summary>
    public List<Collider> OverlapSphere(Vector3 centre, float radius, int layerMask = PhysicsLayers.AllLayers, bool ignoreTriggers = true)
    {
        var found = new List<Collider>();
        // The finite test also turns away NaN, which would pass the check for negative values.
        if (!float.IsFinite(radius) || radius < 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be finite and not negative.");
        Flush();
        _queryMask = layerMask;
        _queryIgnoresTriggers = ignoreTriggers;
        // The box only gathers candidates and reaches past the sphere at its corners: with radius
        // 1, the point (0.9, 0.9, 0.9) is in the box but about 1.56 from the centre. The overlap
        // test below settles it.
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        _candidates.Clear();
        Solver.DynamicTree.Query(_candidates, box);
        // A radius of zero becomes a tiny sphere, so the query then acts almost as a point test.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var seen = new HashSet<Collider>();
        foreach (var proxy in _candidates)
        {
            // A collider is marked as seen only once a shape of it overlaps, so a miss on one
            // shape leaves its other shapes to be tested.
            if (proxy is not IColliderShape { Collider: var collider } || !Accepts(collider) || seen.Contains(collider)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (body == null) continue;
            JQuaternion orientation = body.Orientation;
            // The sphere is tested at the origin, so the body's position is given relative to the
            // query centre.
            JVector offset = body.Position - (JVector)centre;
            if (!NarrowPhase.Overlap(sphere, shape, orientation, offset)) continue;
            seen.Add(collider);
            found.Add(collider);
        }
        return found;
    }

    private bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance, int? layerMask, bool ignoreTriggers)
    {
        Rigidbody.RequireFinite(origin);
        Rigidbody.RequireFinite(direction);
        var length = direction.Length();
        // A direction with almost no length cannot be normalised. The negated comparison also
        // makes a NaN distance end as no hit, like zero or a negative one.
        if (length < 1e-12f || !(maxDistance > 0f)) return false;
        direction /= length;
        // Bodies and shapes must be current before the tree is searched.
        Flush();
        _queryMask = layerMask ?? PhysicsLayers.DefaultRaycastLayers;
        _queryIgnoresTriggers = ignoreTriggers;
        return true;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy) => proxy is IColliderShape shape && Accepts(shape.Collider);

    /// <summary>
    /// Compared with zero by inequality because layer 31 is the sign bit, which makes the masked
    /// value negative.
    /// </summary>
    private bool Accepts(Collider c) =>
        (_queryMask & (1 << c.GameObject.Layer)) != 0 && !(_queryIgnoresTriggers && c.TriggerFlag) && c.Body != null;
}
