using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Vehicles;

/// <summary>
/// The root component of every drivable car, beside its <see cref="Rigidbody"/>. Each physics step it
/// casts a ray per <see cref="VehicleWheel"/> and applies suspension, tyre, engine, brake, anti-roll and
/// downforce forces; it gathers collision impacts and notifies them at most once per interval
/// (<see cref="Impact"/>); it also runs nitro, engine start and stop, lights, manual reset, sounds,
/// skid marks and tyre smoke. Split by concern over the partial files beside this one.
/// <para>
/// A car is: this component and a <see cref="Rigidbody"/> (1,200–1,600 kg, centre of mass set low) on the
/// root, tagged "Player" or "AI"; solid colliders for the body on children (the body object marked with
/// <see cref="VehicleChassis"/>); one child pivot per wheel carrying a <see cref="VehicleWheel"/> and no
/// collider, placed at the wheel centre with the suspension fully compressed, its
/// <see cref="VehicleWheel.Visual"/> pointing at the tyre model; optionally objects named "LowBeam…"
/// for the headlights. Cars other than the player's are driven through <see cref="ExternalInput"/>;
/// every car needs <see cref="CanControl"/> to move under its own power.
/// </para>
/// </summary>
public partial class VehicleController : Behaviour
{
    private readonly List<VehicleWheel> _wheels = new();
    private Rigidbody? _body;
    private VehicleInputState _externalInput = new();
    private VehicleSounds? _sounds;

    /// <summary>Whether input (the player's devices or <see cref="ExternalInput"/>) drives this car.</summary>
    public bool CanControl { get; set; }

    /// <summary>Current speed in km/h.</summary>
    public float SpeedKmh { get; protected set; }

    /// <summary>Speed along the car's forward axis in m/s (negative when reversing).</summary>
    public float ForwardSpeed { get; private set; }

    // ---- engine ----

    /// <summary>Top speed in km/h the engine pulls the car to (more with nitro).</summary>
    public float MaxSpeed { get; set; } = 200f;

    /// <summary>Engine torque in N·m; with <see cref="DriveRatio"/> and the wheel radius it gives the pulling force.</summary>
    public float MaxEngineTorque { get; set; } = 2000f;

    /// <summary>Overall gearing from engine torque to wheel torque.</summary>
    public float DriveRatio { get; set; } = 1.5f;

    /// <summary>Top speed backwards in km/h.</summary>
    public float MaxReverseSpeed { get; set; } = 40f;

    /// <summary>Total brake force in newtons over the braking wheels.</summary>
    public float BrakeForce { get; set; } = 20000f;

    /// <summary>Seconds the starter turns before the engine runs.</summary>
    public float EngineStartTime { get; set; } = 0.6f;

    /// <summary>Pressing the accelerator or brake with control starts a stopped engine.</summary>
    public bool AutoStartEngine { get; set; } = true;

    // ---- steering ----

    /// <summary>Steering lock in degrees at low speed.</summary>
    public float SteeringAngle { get; set; } = 35f;

    /// <summary>Steering lock in degrees from <see cref="HighSpeedSteerKmh"/> upwards.</summary>
    public float HighSpeedSteeringAngle { get; set; } = 12f;

    public float HighSpeedSteerKmh { get; set; } = 140f;

    /// <summary>How fast keyboard steering turns in and back, in full locks per second.</summary>
    public float SteerSpeed { get; set; } = 3.5f;
    public float SteerReturnSpeed { get; set; } = 6f;

    // ---- nitro ----

    public float NitroAmount { get; set; } = 100f;
    public float NitroCapacity { get; set; } = 100f;

    /// <summary>Nitro used per second while boosting.</summary>
    public float NitroDrainRate { get; set; } = 20f;

    /// <summary>Nitro regained per second while the nitro button is not held.</summary>
    public float NitroRefillRate { get; set; } = 3f;

    /// <summary>Engine force multiplier while boosting; the top speed rises by <see cref="NitroSpeedBonus"/>.</summary>
    public float NitroForce { get; set; } = 1.7f;
    public float NitroSpeedBonus { get; set; } = 1.2f;

    // ---- tyres, body, air ----

    /// <summary>Tyre friction coefficient on ordinary ground.</summary>
    public float Grip { get; set; } = 1.2f;

    /// <summary>Sideways grip left on a wheel with the handbrake on.</summary>
    public float HandbrakeSideGrip { get; set; } = 0.45f;

    /// <summary>Rolling resistance coefficient.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Air drag in N per (m/s)².</summary>
    public float AeroDrag { get; set; } = 0.42f;

    /// <summary>Downforce in N per (m/s)² while a wheel touches the ground.</summary>
    public float Downforce { get; set; } = 1.2f;

    /// <summary>Anti-roll bar stiffness in N per metre of compression difference across an axle.</summary>
    public float AntiRoll { get; set; } = 20000f;

    /// <summary>
    /// How much of the tyre forces' roll leverage reaches the body: 0 applies them at the height of the
    /// centre of mass (steady), 1 at the contact (the body leans and can trip over).
    /// </summary>
    public float RollInfluence { get; set; } = 0.4f;

    /// <summary>In the air with control: pitch and roll damping per second and levelling towards upright.</summary>
    public float AirDamping { get; set; } = 1.5f;
    public float AirLeveling { get; set; } = 1.2f;

    /// <summary>
    /// 0..1: how firmly yaw beyond what the tyres can hold is taken out, so a swerve at speed does not
    /// end in a spin. The handbrake lifts the limit for a drift (and for a moment after it).
    /// </summary>
    public float StabilityAssist { get; set; } = 1f;

    /// <summary>Layers the wheel rays hit (fragments are ignored by default).</summary>
    public int WheelLayers { get; set; } = PhysicsLayers.DefaultRaycastLayers & ~LayerBit("Fragment");

    // ---- impacts ----

    /// <summary>Collisions with a relative speed (m/s) below this do not start impact gathering or damage parts.</summary>
    public float MinCollisionForce { get; set; } = 2f;

    /// <summary>Approach speed (m/s) along a contact normal above which a contact counts as an impact.</summary>
    public float ImpactThreshold { get; set; } = 1.5f;

    /// <summary>On the first frame of a collision, a relative speed (m/s) above this counts every contact.</summary>
    public float MinImpactSpeed { get; set; } = 2.5f;

    /// <summary>Seconds between impact notifications, varied by ± <see cref="ImpactIntervalRandomness"/> of itself.</summary>
    public float ImpactInterval { get; set; } = 0.25f;
    public float ImpactIntervalRandomness { get; set; } = 0.2f;

    /// <summary>
    /// Layers whose collisions count as crashes. Parts that came off a car and fragments of props are left
    /// out: driving over debris must not dent the car.
    /// </summary>
    public int ImpactLayers { get; set; } = PhysicsLayers.AllLayers & ~LayerBit("FallenPart") & ~LayerBit("Fragment");

    /// <summary>Collisions gather impacts and damage parts only while this is on.</summary>
    public bool DamageEnabled { get; set; } = true;
    public float DamageMultiplier { get; set; } = 1f;

    // ---- reset ----

    public float ResetCooldown { get; set; } = 3f;

    /// <summary>How far above its position a manual reset puts the car, in metres.</summary>
    public float ResetHeight { get; set; } = 1f;

    /// <summary>Driving input set by code (AI, touch buttons); the player's car adds its devices to it.</summary>
    public VehicleInputState ExternalInput => _externalInput;

    public IReadOnlyList<VehicleWheel> Wheels => _wheels;

    /// <summary>Distance in metres between the front and rear axles.</summary>
    public float Wheelbase { get; private set; }

    private float FrontAxleZ { get; set; }

    /// <summary>The wheel the drift flag watches: the rearmost on the right side.</summary>
    public VehicleWheel? RearRightWheel { get; private set; }

    public Rigidbody? Body => _body;

    /// <summary>The rear right wheel slides sideways (slip above 0.25).</summary>
    public bool IsDrifting { get; private set; }

    /// <summary>No wheel touches the ground and the body touches nothing either.</summary>
    public bool IsAirborne { get; private set; }

    public int GroundedWheelCount { get; private set; }

    /// <summary>Nitro is boosting this step.</summary>
    public bool NitroActive { get; private set; }

    /// <summary>Throttle, brake and steering as applied in the last physics step (steering smoothed, −1..1).</summary>
    public float AppliedThrottle { get; private set; }
    public float AppliedBrake { get; private set; }
    public float AppliedSteer { get; private set; }
    public bool AppliedHandbrake { get; private set; }

    /// <summary>This car reads the keyboard and gamepad: it is the registry's player vehicle and has control.</summary>
    public bool ReadsPlayerDevices => CanControl && VehicleRegistry.PlayerVehicle == this;

    /// <summary>Finds the wheels again (after the car builder added or removed some).</summary>
    public void RefreshWheels()
    {
        _wheels.Clear();
        _wheels.AddRange(GetComponentsInChildren<VehicleWheel>(includeInactive: true));
        if (_wheels.Count == 0) return;
        var zSum = 0f;
        foreach (var w in _wheels)
        {
            CaptureMount(w);
            zSum += w.Mount.Z;
        }
        var middleZ = zSum / _wheels.Count;
        var front = float.MinValue;
        var rear = float.MaxValue;
        foreach (var w in _wheels)
        {
            front = MathF.Max(front, w.Mount.Z);
            rear = MathF.Min(rear, w.Mount.Z);
        }
        Wheelbase = front - rear;
        FrontAxleZ = front;
        RearRightWheel = null;
        foreach (var w in _wheels)
        {
            w.IsFront = w.Mount.Z > middleZ + 0.01f || (_wheels.Count == 1);
            w.IsRight = w.Mount.X > 0f;
            if (!w.IsRight) continue;
            if (RearRightWheel == null || w.Mount.Z < RearRightWheel.Mount.Z) RearRightWheel = w;
        }
    }

    private void CaptureMount(VehicleWheel w)
    {
        if (w.HasMount) return;
        w.HasMount = true;
        var inverse = Quaternion.Inverse(Transform.Rotation);
        w.Mount = Transform.InverseTransformPoint(w.Transform.Position);
        var visual = w.Visual;
        if (visual == null) return;
        w.VisualOffset = Vector3.Transform(visual.Position - w.Transform.Position, inverse);
        w.VisualRestRotation = Quaternion.Normalize(inverse * visual.Rotation);
    }

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        RefreshWheels();
    }

    protected override void OnEnable() => VehicleRegistry.Add(this);

    protected override void OnDisable()
    {
        VehicleRegistry.Remove(this);
        _sounds?.Stop();
    }

    protected override void Start()
    {
        _body ??= GetComponent<Rigidbody>();
        // Built in code, the wheels may have been added after this component woke.
        if (_wheels.Count == 0) RefreshWheels();
        if (_body == null) Log.Warning($"[VehicleController] {Name} has no rigid body; it will not drive.");
        ApplyLights();
        if (Audio.Backend.IsAvailable) _sounds = new VehicleSounds(this);
    }

    protected override void FixedUpdate()
    {
        if (_body == null || _body.IsKinematic) return;
        Simulate(Time.DeltaTime);
    }

    protected override void Update()
    {
        if (ReadsPlayerDevices && DrivingBindings.WentDown(DrivingAction.Reset)) ManualReset();
        NotifyImpacts();
        _sounds?.Update();
    }

    protected override void LateUpdate() => UpdateWheelVisuals();

    private static int LayerBit(string name)
    {
        var layer = PhysicsLayers.NameToLayer(name);
        return layer < 0 ? 0 : 1 << layer;
    }
}
