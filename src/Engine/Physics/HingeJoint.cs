using System.Numerics;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Dentworks.Engine.Physics;

/// <summary>
/// Lets the rigid body on this object turn about one axis through an anchor, relative to
/// <see cref="ConnectedBody"/> or, when that is null, to the world. The swing is measured from the pose
/// the joint was made in (it is made again when anchor, axis or bodies change). When the joint's force
/// or torque in a step exceeds <see cref="BreakForce"/> or <see cref="BreakTorque"/> it breaks: the
/// object's <see cref="IJointBreakHandler"/>s are told and the joint is destroyed.
/// </summary>
public sealed class HingeJoint : Component, ILiveComponent, ICloneAware
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _useLimits;
    private JointLimits _limits;
    private bool _useSpring;
    private JointSpring _spring;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;
    private bool _enableCollision;
    private bool _enabled = true;

    // Solver side, owned by the world.
    internal JHinge? Solver;
    internal Rigidbody? BuiltOwn;
    internal Rigidbody? BuiltConnected;
    internal bool Broken;

    /// <summary>
    /// The own body's rotation relative to the connected body when the hinge was first built: its zero
    /// angle, which the limits are measured from. Rebuilds keep it.
    /// </summary>
    internal System.Numerics.Quaternion? ZeroRotation;

    /// <summary>The other body, or null to hinge on the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Rebuild(); }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { Rigidbody.RequireFinite(value); _anchor = value; Rebuild(); }
    }

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { Rigidbody.RequireFinite(value); _axis = value; Rebuild(); }
    }

    /// <summary>With auto-configuration on, the pivot's place on the connected body follows <see cref="Anchor"/>.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Rebuild(); }
    }

    /// <summary>The pivot in the connected body's local space (world space without one), used when auto-configuration is off.</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { Rigidbody.RequireFinite(value); _connectedAnchor = value; Rebuild(); }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; ApplyLimits(); }
    }

    public JointLimits Limits
    {
        get => _limits;
        set
        {
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max) || value.Min > value.Max || value.Min < -180f || value.Max > 180f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Limits need -180 ≤ Min ≤ Max ≤ 180 degrees.");
            _limits = value;
            ApplyLimits();
        }
    }

    public bool UseSpring
    {
        get => _useSpring;
        set { _useSpring = value; Rebuild(); }
    }

    public JointSpring Spring
    {
        get => _spring;
        set
        {
            if (!float.IsFinite(value.Spring) || value.Spring < 0f || !float.IsFinite(value.TargetPosition))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Spring torque must be finite and not negative.");
            _spring = value;
            ApplySpring();
        }
    }

    /// <summary>Force in newtons that breaks the joint; infinity never breaks.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set => _breakForce = float.IsNaN(value) || value < 0f ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>Torque in newton-metres that breaks the joint; infinity never breaks.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set => _breakTorque = float.IsNaN(value) || value < 0f ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    /// <summary>Whether the two jointed bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Rebuild(); }
    }

    /// <summary>A disabled joint holds nothing but keeps its reference pose.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Solver == null) { Rebuild(); return; }
            if (value) Solver.Enable();
            else Solver.Disable();
        }
    }

    /// <summary>Current swing in degrees from the pose the joint was made in, right-handed about <see cref="Axis"/>.</summary>
    // The solver measures the connected body (or the world) against this one: the opposite sense.
    public float Angle => -(Solver?.HingeAngle.Angle.Degree ?? 0f);

    /// <summary>Force the joint applied in the last step, newtons.</summary>
    public float CurrentForce { get; internal set; }

    /// <summary>Torque the joint applied in the last step, newton-metres.</summary>
    public float CurrentTorque { get; internal set; }

    internal bool WantsJoint => LiveNotified && !IsDestroyed && !Broken;

    internal bool Uses(Rigidbody rb) => BuiltOwn == rb || BuiltConnected == rb || _connectedBody == rb || GameObject == rb.GameObject;

    private void ApplyLimits()
    {
        if (Solver == null) { Rebuild(); return; }
        Solver.HingeAngle.Limit = LimitForSolver();
    }

    internal Jitter2.Dynamics.Constraints.AngularLimit LimitForSolver() => _useLimits
        ? Jitter2.Dynamics.Constraints.AngularLimit.FromDegree(-_limits.Max, -_limits.Min)
        : Jitter2.Dynamics.Constraints.AngularLimit.Full;

    private void ApplySpring()
    {
        if (Solver?.Servo == null) { Rebuild(); return; }
        Solver.Servo.TargetAngle = Jitter2.LinearMath.JAngle.FromDegree(-_spring.TargetPosition);
        Solver.Servo.MaximumTorque = _spring.Spring;
    }

    private void Rebuild()
    {
        if (!LiveNotified && Solver == null) return;
        EngineHost.CurrentOrNull?.Physics.JointChanged(this);
    }

    void ILiveComponent.OnLiveChanged(bool live) => EngineHost.CurrentOrNull?.Physics.JointChanged(this);

    void ICloneAware.OnCloned()
    {
        Solver = null;
        BuiltOwn = null;
        BuiltConnected = null;
        Broken = false;
        CurrentForce = 0f;
        CurrentTorque = 0f;
    }
}
