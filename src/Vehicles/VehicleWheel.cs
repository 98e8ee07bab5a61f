using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Vehicles;

/// <summary>
/// One ray-cast wheel, on a wheel pivot object under the car's <see cref="VehicleController"/>. The pivot
/// marks the wheel centre with the suspension fully compressed; the wheel hangs up to
/// <see cref="SuspensionDistance"/> below it along the car's down axis and rests near
/// <see cref="TargetPosition"/> of that travel. The wheel has no collider: the controller casts a ray
/// for it every physics step and applies suspension and tyre forces to the car body. Deactivating the
/// pivot or disabling this component takes the wheel out of the simulation.
/// </summary>
public sealed class VehicleWheel : Behaviour, ICloneAware
{
    private float _radius = 0.34f;
    private float _suspensionDistance = 0.15f;

    /// <summary>Tyre radius in metres. A torn-off wheel is set to a tiny radius and stops reaching the ground.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) ? MathF.Max(value, 0.005f) : _radius;
    }

    /// <summary>Suspension travel in metres; longer travel also lifts the car.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 2f) : _suspensionDistance;
    }

    /// <summary>Spring rate in N/m around the rest position (the spring also carries the car's weight share).</summary>
    public float Spring { get; set; } = 35000f;

    /// <summary>Damper rate in N·s/m.</summary>
    public float Damper { get; set; } = 4500f;

    /// <summary>Fraction of the travel (from full compression) at which the loaded wheel rests.</summary>
    public float TargetPosition { get; set; } = 0.5f;

    /// <summary>Camber angle in degrees; positive tilts the top of the wheel outwards.</summary>
    public float Camber { get; set; }

    /// <summary>Extra camber in degrees of a bent wheel; used only while <see cref="IsDamaged"/>.</summary>
    public float DamageCamber { get; set; }

    /// <summary>A bent wheel: it leans by <see cref="DamageCamber"/>, grips less and pulls the car aside.</summary>
    public bool IsDamaged { get; set; }

    public bool Steer { get; set; }
    public bool Drive { get; set; }
    public bool Brake { get; set; } = true;
    public bool Handbrake { get; set; }

    /// <summary>Grip multipliers of the tyre along and across its rolling direction.</summary>
    public float ForwardGrip { get; set; } = 1f;
    public float SidewaysGrip { get; set; } = 1f;

    /// <summary>The visible wheel that spins, steers and follows the suspension; null moves nothing.</summary>
    public Transform? Visual { get; set; }

    // ---- state written by the controller each physics step ----

    public bool IsGrounded { get; internal set; }

    /// <summary>Where the tyre touches the ground (world), valid while grounded.</summary>
    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; } = Vector3.UnitY;

    /// <summary>What the wheel stands on, while grounded.</summary>
    public Collider? GroundCollider { get; internal set; }

    /// <summary>Compression 0 (fully extended) .. 1 (fully compressed).</summary>
    public float Compression { get; internal set; }

    /// <summary>Load on the tyre in newtons.</summary>
    public float Load { get; internal set; }

    /// <summary>Sideways sliding speed over ground speed (at least 3 m/s), signed: positive slides to the wheel's right.</summary>
    public float SidewaysSlip { get; internal set; }

    /// <summary>How hard the tyre slides along its rolling direction (wheelspin or a locked wheel), 0..1.</summary>
    public float ForwardSlip { get; internal set; }

    /// <summary>Current steer angle in degrees; positive turns right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling speed at the contact in m/s (positive forwards).</summary>
    public float RollingSpeed { get; internal set; }

    // ---- set up by the controller ----

    /// <summary>Pivot position in the car's local space, taken when the controller first sees the wheel.</summary>
    internal Vector3 Mount;
    internal bool IsFront;
    internal bool IsRight;
    internal bool HasMount;
    internal Vector3 VisualOffset;
    internal Quaternion VisualRestRotation = Quaternion.Identity;
    internal float SpinAngle;
    internal float SpinRate;
    internal Vector3 LastSkidPoint;
    internal bool Skidding;

    internal bool Active => IsActiveAndEnabled;

    /// <summary>
    /// Travel in use: follows <see cref="SuspensionDistance"/> at a limited rate, so a change on a standing
    /// car (the garage slider, the ramp set-up) raises it smoothly instead of throwing it up.
    /// </summary>
    internal float Travel = -1f;

    internal float FollowTravel(float dt)
    {
        Travel = Travel < 0f ? _suspensionDistance : MathUtil.MoveTowards(Travel, _suspensionDistance, TravelRate * dt);
        return Travel;
    }

    private const float TravelRate = 0.4f;

    /// <summary>Current distance in metres from the pivot down to the wheel centre.</summary>
    internal float Extension => (1f - Compression) * MathF.Max(Travel, 0f);

    internal void ClearContact()
    {
        IsGrounded = false;
        GroundCollider = null;
        Compression = 0f;
        Load = 0f;
        SidewaysSlip = 0f;
        ForwardSlip = 0f;
    }

    void ICloneAware.OnCloned()
    {
        HasMount = false;
        Travel = -1f;
        ClearContact();
    }
}
