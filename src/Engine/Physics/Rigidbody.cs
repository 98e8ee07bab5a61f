using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Dentworks.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation. Colliders on the object and on its children (down to
/// the next rigid body) make up its shape; without colliders it still moves, with unit inertia. The
/// simulation owns the object's world pose: after each step the transform follows the body, and moving
/// the transform from code teleports the body before the next step (use <see cref="MovePosition"/> to
/// drive a kinematic body so that it pushes what it meets).
/// </summary>
public sealed partial class Rigidbody : Component, ILiveComponent, ICloneAware
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _detectCollisions = true;
    private bool _continuousCollision;
    private bool _customCenterOfMass;
    private Vector3 _centerOfMass;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _sleepRequested;

    // Solver side, owned by the world.
    internal JRigidBody? Body;
    internal List<Collider> Colliders = new();
    internal Vector3 ComOffset;
    internal Vector3 BuiltScale;
    internal int SeenVersion = -1;
    internal Vector3 WrittenPosition;
    internal Quaternion WrittenRotation = Quaternion.Identity;
    internal Vector3 PreStepVelocity;
    internal float DampingStep;
    internal int Depth;

    internal bool WantsBody => LiveNotified && !IsDestroyed;
    internal bool DetectsCollisions => _detectCollisions;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            if (_mass == value) return;
            _mass = value;
            World?.ShapesChanged(this);
        }
    }

    /// <summary>Linear drag: each step velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = NonNegative(value);
            DampingStep = 0f;
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = NonNegative(value);
            DampingStep = 0f;
        }
    }

    /// <summary>A kinematic body ignores forces and contacts and moves only when told to, pushing dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    Body.Velocity = default;
                    Body.AngularVelocity = default;
                }
            }
            // Triangle meshes are allowed on kinematic bodies only, so the shapes may change.
            World?.ShapesChanged(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            if (Body == null) return;
            Body.AffectedByGravity = value;
            // A body floating at rest has gone to sleep and would not notice gravity coming back.
            Body.SetActivationState(true);
        }
    }

    /// <summary>Off: the body passes through everything (queries still see it).</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            Body?.ClearContactCache();
        }
    }

    /// <summary>Sweeps fast bodies between steps so they do not tunnel through thin colliders.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    /// <summary>Centre of mass in the object's local space: computed from the colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (_customCenterOfMass || Body == null) return _centerOfMass;
            return Transform.InverseTransformPoint(WorldCenterOfMass);
        }
        set
        {
            RequireFinite(value);
            _centerOfMass = value;
            _customCenterOfMass = true;
            World?.ShapesChanged(this);
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _customCenterOfMass = false;
        _centerOfMass = Vector3.Zero;
        World?.ShapesChanged(this);
    }

    internal bool HasCustomCenterOfMass => _customCenterOfMass;

    public Vector3 WorldCenterOfMass => Body != null ? Body.Position : Transform.TransformPoint(_centerOfMass);

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null) Body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Linear velocity of the centre of mass, m/s. A kinematic body keeps moving at it until told otherwise.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            RequireFinite(value);
            value = MaskLinear(value);
            _velocity = value;
            if (Body == null) return;
            Body.Velocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in rad/s, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            RequireFinite(value);
            value = MaskAngular(value);
            _angularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>The object's world position (its pivot, not the centre of mass).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsSleeping => Body != null ? !Body.IsActive : _sleepRequested;

    /// <summary>Puts the body to sleep at the start of the next step; any force or contact from an awake body wakes it.</summary>
    public void Sleep()
    {
        if (Body == null) _sleepRequested = true;
        else Body.SetActivationState(false);
    }

    public void WakeUp()
    {
        _sleepRequested = false;
        Body?.SetActivationState(true);
    }

    /// <summary>A sleep asked for before the body existed, applied once when it is made.</summary>
    internal bool TakeSleepRequest()
    {
        var requested = _sleepRequested;
        _sleepRequested = false;
        return requested;
    }
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Keeps the velocities of a body leaving the world, for when it comes back.</summary>
    internal void StoreVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal void ApplySettings(JRigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _continuousCollision;
        body.AllowedMotion = AllowedMotion(_constraints);
    }

    /// <summary>Drag as the solver's per-step damping factor.</summary>
    internal void ApplyDamping(float step)
    {
        if (Body == null || DampingStep == step) return;
        DampingStep = step;
        Body.Damping = (DampingFactor(_drag, step), DampingFactor(_angularDrag, step));
    }

    private static float DampingFactor(float drag, float step) => Math.Clamp(drag * step / (1f + drag * step), 0f, 1f);

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private Vector3 MaskLinear(Vector3 v) => new(
        (_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    private Vector3 MaskAngular(Vector3 v) => new(
        (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : v.X,
        (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : v.Y,
        (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : v.Z);

    private static float NonNegative(float value) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be zero or more.");

    internal static void RequireFinite(Vector3 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"Vector must be finite, got {v}.", nameof(v));
    }

    /// <summary>The world only while it exists; setters before the first physics use do not create it.</summary>
    private PhysicsWorld? World => Body != null || LiveNotified ? EngineHost.CurrentOrNull?.Physics : null;

    void ILiveComponent.OnLiveChanged(bool live) => EngineHost.CurrentOrNull?.Physics.RigidbodyChanged(this);

    void ICloneAware.OnCloned()
    {
        Body = null;
        Colliders = new List<Collider>();
        SeenVersion = -1;
        DampingStep = 0f;
        _velocity = default;
        _angularVelocity = default;
        ClearPending();
        _moveTarget = null;
        KinematicDriven = false;
    }
}
