/*
 * Keeps the solver in step with rigid bodies, colliders and hinges. Change notices only put an
 * item in a set; Flush later works the sets off in the order bodies, colliders, shapes, joints.
 * The order matters because a stage fills the sets of later ones: a new body marks the colliders
 * below it, an attached collider asks for its owner's reshape, and a shifted centre of mass marks
 * joints. Colliders under a rigid body share its solver body; others get a static one of their
 * own.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dentworks.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<HingeJoint> _joints = new();
    private readonly HashSet<Rigidbody> _dirtyBodies = new();
    private readonly HashSet<Collider> _dirtyColliders = new();
    private readonly HashSet<HingeJoint> _dirtyJoints = new();
    /// <summary>
    /// Bodies whose shapes and mass must be built again. A set, so ten changed colliders on one
    /// body cost one rebuild.
    /// </summary>
    private readonly HashSet<Rigidbody> _reshape = new();
    private bool _dirty;

    internal void RigidbodyChanged(Rigidbody rb) => Mark(_dirtyBodies, rb);
    internal void ColliderChanged(Collider collider) => Mark(_dirtyColliders, collider);
    internal void JointChanged(HingeJoint joint) => Mark(_dirtyJoints, joint);
    internal void ShapesChanged(Rigidbody rb) => Mark(_reshape, rb);

    private void Mark<T>(HashSet<T> set, T item)
    {
        if (_disposed) return;
        set.Add(item);
        _dirty = true;
    }

    /// <summary>
    /// Brings the solver up to date with component changes: bodies made or removed, colliders attached to
    /// their body or made static, shapes rebuilt, joints made. Runs before each step and query.
    /// </summary>
    internal void Flush()
    {
        if (!_dirty || _disposed) return;
        // Cleared before the work, so a Mark made during this pass sets it again and is not lost.
        _dirty = false;
        if (_dirtyBodies.Count > 0)
        {
            // Copied and emptied first, since the work may mark more items and a set must not
            // change while it is enumerated.
            var bodies = _dirtyBodies.ToArray();
            _dirtyBodies.Clear();
            foreach (var rb in bodies)
            {
                // Compares what is wanted with what exists, so a component switched off and on
                // again between two flushes keeps its body.
                if (rb.WantsBody && rb.Body == null) AddBody(rb);
                else if (!rb.WantsBody && rb.Body != null) RemoveBody(rb);
            }
        }
        if (_dirtyColliders.Count > 0)
        {
            var colliders = _dirtyColliders.ToArray();
            _dirtyColliders.Clear();
            foreach (var c in colliders) Attach(c);
        }
        if (_reshape.Count > 0)
        {
            var bodies = _reshape.ToArray();
            _reshape.Clear();
            foreach (var rb in bodies)
                if (rb.Body != null) Reshape(rb);
        }
        if (_dirtyJoints.Count > 0)
        {
            var joints = _dirtyJoints.ToArray();
            _dirtyJoints.Clear();
            foreach (var j in joints) RebuildJoint(j);
        }
    }

    private void AddBody(Rigidbody rb)
    {
        var body = Solver.CreateRigidBody();
        body.Tag = rb;
        rb.Body = body;
        rb.ApplySettings(body);
        // A new body has no shapes yet, so its origin is the object's origin. Reshape works out
        // the real offset and places the body again.
        rb.ComOffset = Vector3.Zero;
        PlaceBody(rb, rb.Transform.Position, rb.Transform.Rotation);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }
        if (rb.TakeSleepRequest()) body.SetActivationState(false);
        _bodies.Add(rb);
        // Added straight to the sets, here and below, because Flush handles shapes and colliders
        // later in the same pass.
        _reshape.Add(rb);
        // Colliders below may have been static or part of a body further up.
        foreach (var c in rb.GetComponentsInChildren<Collider>(true)) _dirtyColliders.Add(c);
        MarkJointsOf(rb);
    }

    private void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body!;
        // Comes first, while rb.Body is still set, because the teardown reads the body's id. The
        // rebuild is only queued, as RebuildJoint may remove entries from the list being looped
        // over.
        foreach (var j in _joints)
            if (j.Uses(rb)) { TearDownJoint(j); _dirtyJoints.Add(j); }
        foreach (var c in rb.Colliders)
        {
            UnregisterShapes(c);
            // With the owner cleared, the coming Attach finds nothing to detach and looks for a
            // body further up, or makes the collider static.
            c.Owner = null;
            _dirtyColliders.Add(c);
        }
        rb.Colliders.Clear();
        // Read before the solver body is removed; AddBody starts a new non-kinematic body from the
        // stored velocities.
        rb.StoreVelocities(body.Velocity, body.AngularVelocity);
        _reshape.Remove(rb);
        _bodies.Remove(rb);
        rb.Body = null;
        Solver.Remove(body);
    }

    /// <summary>Puts a collider where it belongs now: on its nearest body, static, or nowhere.</summary>
    private void Attach(Collider c)
    {
        // Detaching first makes this repeatable: without it, a collider marked again would be
        // listed twice.
        Detach(c);
        if (!c.WantsShapes) return;
        c.CachedLayer = c.GameObject.Layer;
        c.TriggerFlag = c.IsTrigger;
        c.SeenVersion = c.Transform.Version;
        var owner = FindOwner(c);
        if (owner != null)
        {
            c.Owner = owner;
            owner.Colliders.Add(c);
            _reshape.Add(owner);
            return;
        }
        var body = Solver.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        // The static body itself takes the collider's position and rotation, so the shapes carry
        // only the scale. Its absolute value is used, so a mirrored scale of (-2, 1, 1) builds as
        // (2, 1, 1).
        var pose = new ShapePose(Vector3.Zero, Quaternion.Identity, Vector3.Abs(c.Transform.LossyScale));
        c.BuiltPose = pose;
        c.Shapes = BuildShapes(c, pose, dynamicBody: false);
        // A collider may yield no shapes, for example a mesh without vertices; it still gets a
        // body and an entry in the list, which Detach counts on.
        if (c.Shapes.Count > 0) body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        var material = c.Material ?? PhysicsMaterial.Default;
        body.Friction = material.Friction;
        body.Restitution = material.Bounciness;
        body.Position = c.Transform.Position;
        body.Orientation = c.Transform.Rotation;
        c.StaticBody = body;
        c.StaticIndex = _statics.Count;
        _statics.Add(c);
        RegisterShapes(c);
    }

    private void Detach(Collider c)
    {
        if (c.Owner != null)
        {
            UnregisterShapes(c);
            c.Owner.Colliders.Remove(c);
            // The former owner lost shapes, so its mass and centre of mass must be worked out
            // again.
            _reshape.Add(c.Owner);
            c.Owner = null;
        }
        else if (c.StaticBody != null)
        {
            UnregisterShapes(c);
            Solver.Remove(c.StaticBody);
            c.StaticBody = null;
            // Fills the gap with the last entry, so removal needs no search or shifting. From [A,
            // B, C], removing A puts C at index 0 and drops the last slot. If the collider is
            // itself the last one, it overwrites itself, which is why its index is set to -1 only
            // afterwards.
            var last = _statics[^1];
            _statics[c.StaticIndex] = last;
            last.StaticIndex = c.StaticIndex;
            _statics.RemoveAt(_statics.Count - 1);
            c.StaticIndex = -1;
        }
    }

    /// <summary>The nearest rigid body in the simulation on the collider's object or above it.</summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        // Starts at the collider's own object. A Rigidbody without a solver body is passed over,
        // so bodies must be added before colliders are attached.
        for (var t = c.Transform; t != null; t = t.Parent)
            foreach (var component in t.GameObject.Components)
                if (component is Rigidbody { Body: not null } rb) return rb;
        return null;
    }

    /// <summary>Rebuilds a body's shapes from its colliders, its centre of mass and its mass properties.</summary>
    private void Reshape(Rigidbody rb)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var all = new List<RigidBodyShape>();
        var hasTriangles = false;
        foreach (var c in rb.Colliders)
        {
            UnregisterShapes(c);
            // Shapes are first placed relative to the object's pose; the shift to the centre of
            // mass follows once all of them are known.
            var pose = ShapePose.Of(c.Transform, position, rotation);
            c.BuiltPose = pose;
            c.CachedLayer = c.GameObject.Layer;
            c.TriggerFlag = c.IsTrigger;
            c.SeenVersion = c.Transform.Version;
            c.Shapes = BuildShapes(c, pose, dynamicBody: !rb.IsKinematic);
            foreach (var s in c.Shapes) hasTriangles |= s is ColliderTriangle;
            all.AddRange(c.Shapes);
        }

        var oldCom = rb.ComOffset;
        // Only ColliderShape entries can be shifted below, so with triangles present the body
        // keeps the object's origin as its centre.
        var com = hasTriangles ? Vector3.Zero : CentreOfMass(rb, position, rotation);
        // Moves the shapes so that the centre of mass becomes the body's origin. A lone box
        // centred at (0, 1, 0) ends at zero, and PlaceBody raises the body by 1, so the box stays
        // where it was in the world.
        foreach (var s in all)
            if (s is ColliderShape placed) placed.Translation -= (JVector)com;
        rb.ComOffset = com;
        if (all.Count > 0) body.AddShapes(all, MassInertiaUpdateMode.Preserve);
        // Must follow the shift, so that the inertia is taken about the centre of mass.
        SetMass(rb, body);

        var material = FirstMaterial(rb);
        body.Friction = material.Friction;
        body.Restitution = material.Bounciness;
        rb.BuiltScale = t.LossyScale;
        PlaceBody(rb, position, rotation);
        foreach (var c in rb.Colliders) RegisterShapes(c);
        // A hinge is built from the body's position, which a new centre moves. The joint stage
        // comes later in Flush, so the rebuild falls in the same pass.
        if (Vector3.DistanceSquared(oldCom, com) > 1e-12f) MarkJointsOf(rb);
    }

    private static Vector3 CentreOfMass(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        // TransformPoint applies the object's scale, and the result is kept in unscaled body axes:
        // at scale 2, a centre of (0, 0.5, 0) gives an offset of (0, 1, 0).
        if (rb.HasCustomCenterOfMass)
            return Vector3.Transform(rb.Transform.TransformPoint(rb.CenterOfMass) - position, Quaternion.Inverse(rotation));
        var sum = Vector3.Zero;
        var mass = 0f;
        foreach (var c in rb.Colliders)
        {
            if (c.TriggerFlag) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out _, out var centre, out var m);
                // Weighted mean of the solid shapes: masses of 1 at x = 0 and 3 at x = 2 give x =
                // 1.5.
                sum += (Vector3)centre * m;
                mass += m;
            }
        }
        return mass > 0f ? sum / mass : Vector3.Zero;
    }

    /// <summary>Inertia from the solid shapes (at the body's centre of mass), scaled to the body's mass.</summary>
    private static void SetMass(Rigidbody rb, Jitter2.Dynamics.RigidBody body)
    {
        var inertia = JSymmetricMatrix.Zero;
        var volume = 0f;
        foreach (var c in rb.Colliders)
        {
            if (c.TriggerFlag) continue;
            foreach (var s in c.Shapes)
            {
                if (s is ColliderTriangle) continue;
                s.CalculateMassInertia(out var i, out _, out var m);
                inertia += i;
                volume += m;
            }
        }
        var fallback = JSymmetricMatrix.Identity * rb.Mass;
        // Shape masses assume unit density, so their sum is a volume. With a volume of 2 and a
        // mass of 10, the inertia is multiplied by 5. A body with only triggers or triangles has
        // volume 0 and takes the fallback.
        var scaled = volume > 1e-12f ? inertia * (rb.Mass / volume) : fallback;
        try
        {
            body.SetMassInertia(scaled, rb.Mass, false);
        }
        catch (ArgumentException)
        {
            // Degenerate (flat) shapes give an inertia that cannot be inverted.
            body.SetMassInertia(fallback, rb.Mass, false);
        }
    }

    private static PhysicsMaterial FirstMaterial(Rigidbody rb)
    {
        // Follows the order of the Colliders list, to which Attach appends, so the collider
        // attached earliest wins.
        foreach (var c in rb.Colliders)
            if (!c.TriggerFlag && c.Material != null) return c.Material;
        return PhysicsMaterial.Default;
    }

    /// <summary>Sets the body's pose from the object's pose; remembers it as the last pose written.</summary>
    private static void PlaceBody(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var body = rb.Body!;
        // The solver's position is the centre of mass, so the offset is turned into world axes and
        // added. WrittenPosition below keeps the object's position, without the offset.
        body.Position = position + Vector3.Transform(rb.ComOffset, rotation);
        body.Orientation = rotation;
        rb.WrittenPosition = position;
        rb.WrittenRotation = rotation;
        rb.SeenVersion = rb.Transform.Version;
    }
}
