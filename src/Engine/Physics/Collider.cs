using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Dentworks.Engine.Physics;

/// <summary>
/// A collision volume. On an object with a <see cref="Rigidbody"/> or under one it is part of that body;
/// otherwise it is static. A trigger reports overlaps (<see cref="ITriggerHandler"/>) and pushes nothing.
/// Changes to a collider take effect before the next step or query.
/// </summary>
public abstract class Collider : Component, ILiveComponent, ICloneAware
{
    private static int _lastId;
    private bool _enabled = true;
    private bool _isTrigger;
    private PhysicsMaterial? _material;

    // Solver side, owned by the world.
    internal int Id = Interlocked.Increment(ref _lastId);
    internal Rigidbody? Owner;
    internal JRigidBody? StaticBody;
    internal int StaticIndex = -1;
    internal List<RigidBodyShape> Shapes = new();
    internal ShapePose BuiltPose;
    internal int SeenVersion = -1;
    internal int CachedLayer;
    internal bool TriggerFlag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Changed();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>Surface response; null uses <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            Changed();
        }
    }

    /// <summary>The rigid body this collider is part of, or null while it is static or not in the world.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>Nearest point to <paramref name="point"/> on this collider's world bounds (its position when it has no shape).</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point)
    {
        EngineHost.CurrentOrNull?.Physics.Flush();
        return TryGetWorldBounds(out var box) ? Vector3.Clamp(point, box.Min, box.Max) : Transform.Position;
    }

    internal bool WantsShapes => LiveNotified && _enabled && !IsDestroyed;
    internal JRigidBody? Body => Owner?.Body ?? StaticBody;

    internal bool TryGetWorldBounds(out JBoundingBox box)
    {
        box = default;
        var body = Body;
        if (body == null || Shapes.Count == 0) return false;
        var orientation = body.Orientation;
        var position = body.Position;
        for (var i = 0; i < Shapes.Count; i++)
        {
            Shapes[i].CalculateBoundingBox(orientation, position, out var b);
            box = i == 0 ? b : JBoundingBox.CreateMerged(box, b);
        }
        return true;
    }

    /// <summary>Solver shapes for this collider placed at <paramref name="pose"/> in its body's frame.</summary>
    /// <param name="dynamicBody">The owner is a dynamic body, which takes convex shapes only.</param>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in ShapePose pose, bool dynamicBody);

    /// <summary>Tells the world to rebuild this collider before the next step or query.</summary>
    protected void Changed()
    {
        if (!LiveNotified && Body == null) return;
        EngineHost.CurrentOrNull?.Physics.ColliderChanged(this);
    }

    protected static float Positive(float value, string name) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, "Must be a finite number, zero or more.");

    protected static Vector3 Finite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, "Must be finite.");
        return value;
    }

    void ILiveComponent.OnLiveChanged(bool live) => EngineHost.CurrentOrNull?.Physics.ColliderChanged(this);

    void ICloneAware.OnCloned()
    {
        Id = Interlocked.Increment(ref _lastId);
        Owner = null;
        StaticBody = null;
        StaticIndex = -1;
        Shapes = new List<RigidBodyShape>();
        SeenVersion = -1;
        OnCloned();
    }

    /// <summary>Lets a collider drop cached solver data when it is copied.</summary>
    private protected virtual void OnCloned() { }
}
