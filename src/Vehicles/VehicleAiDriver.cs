using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Vehicles;

/// <summary>
/// Drives a bot car through its controller's <see cref="VehicleController.ExternalInput"/>: finds the
/// nearest car of the <see cref="VehicleRegistry"/> tagged <see cref="TargetTag"/> within its detection radius
/// (or chases <see cref="Target"/>, which may be any object; the radius is a distance check on the
/// registry, not a trigger sphere, which would cost the solver a contact with everything inside it),
/// comes at it from its own side (bots on one target spread round its sides and rear), rams it, pulls away
/// for a run-up and comes again. Rays round the nose steer it round walls and other cars; when it stops
/// making way it backs out and tries again. Throttle and steering go through the controller's engine and
/// steering settings, so the car's tuning changes how it drives. The owner gives control
/// (<see cref="VehicleController.CanControl"/>) and starts the engine; removing or disabling the driver
/// releases every input.
/// <para>
/// Everything is decided in the physics step from the car's state, ray casts and a random stream seeded by
/// <see cref="Seed"/>, so a run repeats exactly for the same physics.
/// </para>
/// </summary>
public sealed partial class VehicleAiDriver : Behaviour, ICollisionHandler, ICloneAware
{
    // Drivers that are running, in the order they started: the order gives each its attack slot.
    private static readonly List<VehicleAiDriver> Running = new();

    private VehicleController? _car;
    private float _detectionRadius = 150f;
    private string _targetTag = "Player";
    private int _seed;
    private uint _random = Scramble(0);

    /// <summary>Chase-target mode: hunt the target. Off, the car rolls to a stop and waits.</summary>
    public bool ChaseTarget { get; set; } = true;

    /// <summary>Detection radius in metres: tagged cars farther away are not noticed.</summary>
    public float DetectionRadius
    {
        get => _detectionRadius;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "Detection radius must be a positive number of metres.");
            _detectionRadius = value;
        }
    }

    /// <summary>Length in metres of the two rays angled out from the nose, which steer round what is coming.</summary>
    public float WideRayLength { get; set; } = 20f;

    /// <summary>Length in metres of the rays straight ahead, which brake and turn for what is in the way.</summary>
    public float TightRayLength { get; set; } = 12f;

    /// <summary>
    /// Speed limiting: hold at most <see cref="SpeedLimitKmh"/>, slow for sharp turns as the tyres' grip and
    /// the steering lock allow, and brake for obstacles ahead. Off, the driver keeps the accelerator down.
    /// </summary>
    public bool LimitSpeed { get; set; } = true;

    public float SpeedLimitKmh { get; set; } = 120f;

    /// <summary>Tag of the cars the driver hunts within its detection radius.</summary>
    public string TargetTag
    {
        get => _targetTag;
        set => _targetTag = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Hunt only <see cref="Target"/>, never an object found by its tag.</summary>
    public bool IgnoreTargetTag { get; set; }

    /// <summary>A target given by the owner: chased wherever it is, before anything found by tag.</summary>
    public Transform? Target { get; set; }

    /// <summary>Distance in metres the car pulls away from the target after a hit before it attacks again.</summary>
    public float RunUpDistance { get; set; } = 18f;

    /// <summary>Seconds without making way (with the accelerator down) before the car backs out.</summary>
    public float StuckTime { get; set; } = 1.2f;

    /// <summary>Seconds the car reverses when backing out.</summary>
    public float BackOutTime { get; set; } = 1.4f;

    /// <summary>Boost with nitro on a clear run at the target.</summary>
    public bool UseNitro { get; set; } = true;

    /// <summary>Upside down or on its side this many seconds, the car resets itself upright (0: never).</summary>
    public float FlippedResetTime { get; set; } = 2.5f;

    /// <summary>Layers the rays see; by default those the controller counts as crashes (no fallen parts, no fragments).</summary>
    public int? ObstacleLayers { get; set; }

    /// <summary>
    /// Which side this car attacks from: 0 the target's right, 1 its left, 2 its rear, then the quarters
    /// between. −1 (default) takes the place among the drivers on the same target in the order they started.
    /// </summary>
    public int AttackSlot { get; set; } = -1;

    /// <summary>Seed of the driver's choices (detour side, pull-away side, approach jitter).</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = Scramble(value);
        }
    }

    /// <summary>What the driver is doing.</summary>
    public DrivePhase Phase { get; private set; } = DrivePhase.Idle;

    /// <summary>The object being hunted, or null.</summary>
    public Transform? CurrentTarget { get; private set; }

    /// <summary>The attack slot in use (see <see cref="AttackSlot"/>), or −1 without a target.</summary>
    public int CurrentSlot => CurrentTarget == null ? -1 : MySlot();

    /// <summary>Times the car has run into its target.</summary>
    public int Hits { get; private set; }

    /// <summary>Times the car gave up making way and backed out.</summary>
    public int BackOuts { get; private set; }

    public VehicleController? Car => _car;

    public enum DrivePhase
    {
        /// <summary>No target: rolls to a stop and holds.</summary>
        Idle,
        /// <summary>Closing in on the target towards its attack side.</summary>
        Chase,
        /// <summary>Close and lined up: straight at the target, flat out.</summary>
        Ram,
        /// <summary>After a hit: reverses off and drives out for a run-up.</summary>
        PullAway,
        /// <summary>Made no way: reverses, turning, then tries again.</summary>
        BackOut,
    }

    protected override void Awake()
    {
        _car = GetComponent<VehicleController>();
        if (_car == null) Log.Warning($"[VehicleAiDriver] {Name} has no vehicle controller; it will not drive.");
    }

    protected override void OnEnable()
    {
        if (!Running.Contains(this)) Running.Add(this);
        ResetTactics();
    }

    protected override void OnDisable()
    {
        Running.Remove(this);
        ReleaseInput();
        Phase = DrivePhase.Idle;
        CurrentTarget = null;
    }

    protected override void OnDestroy()
    {
        Running.Remove(this);
        ReleaseInput();
    }

    protected override void FixedUpdate()
    {
        if (_car == null || _car.IsDestroyed || _car.Body == null) return;
        Think(Time.DeltaTime);
    }

    /// <summary>Lets go of every pedal, the steering, the handbrake and the nitro.</summary>
    private void ReleaseInput()
    {
        if (_car is { IsDestroyed: false }) _car.ExternalInput.Clear();
    }

    void ICloneAware.OnCloned()
    {
        // A copy drives on its own: no state from the template it was made from.
        _random = Scramble(_seed);
        Phase = DrivePhase.Idle;
        CurrentTarget = null;
        Hits = BackOuts = 0;
        ResetTactics();
    }

    /// <summary>Spreads a seed over the bits of the random stream (never zero, which xorshift cannot leave).</summary>
    private static uint Scramble(int seed)
    {
        var x = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        return x == 0 ? 1u : x;
    }

    /// <summary>Next number of the seeded stream in [0, 1).</summary>
    private float NextRandom()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
