/*
 * Runs one fixed physics step: poses changed by code go into the solver, the solver advances, and
 * the resulting poses come back to the transforms. Transform versions tie the two copies together:
 * a version that differs from the stored SeenVersion means something moved the transform since it
 * was last read or written here. Contacts, triggers and broken joints are gathered after the
 * write-back, and their handlers run last, so they see finished poses.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2.Dynamics;

namespace Dentworks.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float PositionTolerance = 1e-4f;
    /// <summary>
    /// Compared with the quaternion dot product, the cosine of half the angle, so this allows
    /// roughly 0.001 rad.
    /// </summary>
    private const float RotationTolerance = 1e-7f;

    private void Step(float step)
    {
        // A zero step must stop here, because DriveKinematic divides by it.
        if (_disposed || step <= 0f) return;
        SyncTransforms();
        DriveBodies(step);
        var started = Stopwatch.GetTimestamp();
        Solver.Step(step, MultiThreaded);
        LastSolverMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        WriteTransforms();
        var substep = step / Solver.SubstepCount;
        _contacts.Collect(Solver.SubstepCount);
        _triggers.Collect();
        // Looked up before any handler runs, since handlers may change bodies or joints.
        var broken = FindBrokenJoints(substep);
        _contacts.Dispatch();
        _triggers.Dispatch();
        DispatchJointBreaks(broken);
    }

    /// <summary>
    /// Copies transforms moved by code to their bodies (a teleport) and notices colliders that moved
    /// within their body, changed layer or left it; then applies pending component changes.
    /// Runs before every step; call it before a query that must see objects moved in this frame.
    /// </summary>
    public void SyncTransforms()
    {
        if (_disposed) return;
        Flush();
        foreach (var rb in _bodies) SyncBody(rb);
        for (var i = 0; i < _statics.Count; i++) SyncStatic(_statics[i]);
        // The sync itself can request rebuilds, which must be applied before the solver runs.
        Flush();
    }

    private void SyncBody(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        if (t.Version != rb.SeenVersion)
        {
            rb.SeenVersion = t.Version;
            var position = t.Position;
            var rotation = t.Rotation;
            // Compares with the last pose written back, so a version bump without real movement
            // does not teleport the body.
            if (!Near(position, rb.WrittenPosition) || !Near(rotation, rb.WrittenRotation)) PlaceBody(rb, position, rotation);
            if (Vector3.DistanceSquared(t.LossyScale, rb.BuiltScale) > 1e-10f) ShapesChanged(rb);
        }
        foreach (var c in rb.Colliders)
        {
            if (c.GameObject.Layer != c.CachedLayer)
            {
                c.CachedLayer = c.GameObject.Layer;
                // ShouldCollide reads CachedLayer, so existing contacts are dropped once it
                // changes and pairs are judged by the new layer.
                body.ClearContactCache();
            }
            if (c.GameObject == rb.GameObject || c.Transform.Version == c.SeenVersion) continue;
            c.SeenVersion = c.Transform.Version;
            // A different owner means the collider was reparented; otherwise only a changed pose
            // relative to the body needs new shapes.
            if (FindOwner(c) != rb) ColliderChanged(c);
            else if (!ShapePose.Of(c.Transform, t.Position, t.Rotation).NearlyEquals(c.BuiltPose)) ShapesChanged(rb);
        }
    }

    private void SyncStatic(Collider c)
    {
        var body = c.StaticBody!;
        if (c.GameObject.Layer != c.CachedLayer)
        {
            c.CachedLayer = c.GameObject.Layer;
            body.ClearContactCache();
        }
        var t = c.Transform;
        if (t.Version == c.SeenVersion) return;
        c.SeenVersion = t.Version;
        // Signs are dropped before comparing, so a scale of -2 matches a built scale of 2.
        if (FindOwner(c) != null || Vector3.DistanceSquared(Vector3.Abs(t.LossyScale), c.BuiltPose.Scale) > 1e-10f)
        {
            ColliderChanged(c);
            return;
        }
        var position = t.Position;
        var rotation = t.Rotation;
        if (!Near(position, body.Position)) body.Position = position;
        if (!Near(rotation, body.Orientation)) body.Orientation = rotation;
    }

    private void DriveBodies(float step)
    {
        foreach (var rb in _bodies)
        {
            rb.ApplyDamping(step);
            if (rb.IsKinematic) rb.DriveKinematic(step);
            rb.ApplyPendingForces(step);
            // Taken after drive and forces, so it holds the velocity the solver starts from.
            rb.PreStepVelocity = rb.Body!.Velocity;
        }
    }

    /// <summary>Copies moved bodies to their transforms, parents before children so nested bodies keep their world pose.</summary>
    private void WriteTransforms()
    {
        foreach (var rb in _bodies) rb.Depth = DepthOf(rb.Transform);
        SortByDepth(_bodies);
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            var t = rb.Transform;
            // Versions were synced before the solver ran, so a change now comes from a parent's
            // write; even a sleeping child is then put back at its own world pose.
            var movedByParent = t.Version != rb.SeenVersion;
            if (!body.IsActive && !movedByParent) continue;
            Quaternion rotation = body.Orientation;
            // The body sits at the centre of mass: with offset (0,1,0), no rotation and body at
            // (0,5,0), the pivot is (0,4,0).
            var position = (Vector3)body.Position - Vector3.Transform(rb.ComOffset, rotation);
            if (movedByParent || !Near(position, rb.WrittenPosition) || !Near(rotation, rb.WrittenRotation))
                t.SetPositionAndRotation(position, rotation);
            rb.WrittenPosition = position;
            rb.WrittenRotation = rotation;
            rb.SeenVersion = t.Version;
            // Their transforms moved with this one: that is not a move within the body.
            foreach (var c in rb.Colliders) c.SeenVersion = c.Transform.Version;
        }
    }

    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    /// <summary>Insertion sort: the list is almost always already in order.</summary>
    private static void SortByDepth(List<Rigidbody> bodies)
    {
        for (var i = 1; i < bodies.Count; i++)
        {
            var item = bodies[i];
            var j = i - 1;
            // The strict comparison keeps bodies of equal depth in their existing order.
            while (j >= 0 && bodies[j].Depth > item.Depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = item;
        }
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < PositionTolerance * PositionTolerance;

    /// <summary>
    /// The absolute value is needed because q and -q are the same rotation.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - RotationTolerance;
}
