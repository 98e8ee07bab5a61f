using System.Collections;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Modes.CrashTest;

/// <summary>
/// The finish across the end of the crash-test run. Entering it slows the game, switches the driving
/// camera to its top view and makes the car unwreckable; the test ends when the car has (nearly) stopped
/// or after <see cref="AutoEndTimer"/> real seconds, and two real seconds later the result is measured,
/// a beaten record stored and <see cref="TestEnded"/> raised. Shows the wrong-way sign while the car
/// drives away from the wall.
/// </summary>
public sealed class FinishTrigger : Behaviour, ITriggerHandler
{
    public const float TriggeredTimeScale = 0.4f;
    public const float SlowingTimeScale = 0.7f;
    public const float StoppedKmh = 3f;
    public const float SlowingKmh = 30f;
    public const float EndSequenceSeconds = 2f;

    /// <summary>How far the car must move back along +x in one physics step to count as driving away (below that it is standing still).</summary>
    public const float WrongWayStep = 0.002f;

    public static FinishTrigger? Instance { get; private set; }

    public bool triggered;
    public bool gameEnd;
    public VehicleController? car;
    public DrivingCamera? drivingCamera;
    public GameObject? SlidingCamera;
    public FinishFollowingCamera? _slidingCamera;
    public float AutoEndTimer = 10f;
    public bool DoNotChangeCamera;
    public bool ManekenEnd;
    public GameObject? _wrongWaySign;
    public bool _checkForWrongWay;
    public float car_previous_Xpos;

    private WallImpactMeter? _meter;
    private bool _sequenceStarted;

    /// <summary>The figures of the finished run, once the end sequence is over.</summary>
    public CrashTestResult? Result { get; private set; }

    /// <summary>Raised once, when the end sequence is over, with the run's figures.</summary>
    public event Action<CrashTestResult>? TestEnded;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (SlidingCamera != null)
        {
            _slidingCamera = SlidingCamera.GetComponent<FinishFollowingCamera>();
            SlidingCamera.SetActive(false);
        }
        triggered = false;
        gameEnd = false;
        TakeCar();
        _checkForWrongWay = true;
    }

    /// <summary>The player's car is made while the map loads and may arrive after this start.</summary>
    private VehicleController? TakeCar()
    {
        if (car != null && !car.IsDestroyed) return car;
        car = VehicleRegistry.PlayerVehicle ?? CarContainer.Instance?.GetCurrCarController();
        drivingCamera ??= DrivingCamera.Instance;
        if (car == null) return null;
        car_previous_Xpos = car.Transform.Position.X + 1f;
        _meter = car.GetComponent<WallImpactMeter>() ?? car.GameObject.AddComponent<WallImpactMeter>();
        return car;
    }

    protected override void FixedUpdate()
    {
        var c = TakeCar();
        if (!_checkForWrongWay || c == null || !c.EngineRunning) return;
        var x = c.Transform.Position.X;
        _wrongWaySign?.SetActive(x > car_previous_Xpos + WrongWayStep);
        car_previous_Xpos = x;
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        // Only moving things enter; the ground and the wall merely touch the box. Once the test has ended, the
        // dummy or a torn-off part landing in the box must not slow the game down again behind the result.
        if (other.AttachedRigidbody == null || gameEnd) return;
        triggered = true;
        if (!DoNotChangeCamera) (drivingCamera ?? DrivingCamera.Instance)?.SetMode(DrivingCameraMode.TopDown);
        Time.TimeScale = TriggeredTimeScale;
        var c = TakeCar();
        if (c == null) return;
        var health = c.GetComponent<CarHealth>();
        if (health != null) health.EnableWreck = false;
        StartCoroutine(EndTimer(AutoEndTimer));
    }

    private IEnumerator EndTimer(float seconds)
    {
        _checkForWrongWay = false;
        _wrongWaySign?.SetActive(false);
        yield return new WaitForSecondsRealtime(seconds);
        if (!gameEnd) EndTest();
    }

    protected override void Update()
    {
        if (ManekenEnd || gameEnd || !triggered) return;
        var c = TakeCar();
        if (c == null) return;
        if (c.SpeedKmh < StoppedKmh)
        {
            Time.TimeScale = 1f;
            EndTest();
        }
        else if (c.SpeedKmh < SlowingKmh) Time.TimeScale = SlowingTimeScale;
    }

    private void EndTest()
    {
        gameEnd = true;
        // Every collider entering starts a timer of its own; the sequence runs once.
        if (_sequenceStarted) return;
        _sequenceStarted = true;
        StartCoroutine(EndSequence());
    }

    private IEnumerator EndSequence()
    {
        yield return new WaitForSecondsRealtime(EndSequenceSeconds);
        _slidingCamera?.StopFollow();
        if (_slidingCamera != null && _slidingCamera.GameObject.ActiveInHierarchy && car != null && !car.IsDestroyed)
            _slidingCamera.ShowCar(car.Transform);
        Time.TimeScale = 1f;
        var deformation = car != null && !car.IsDestroyed ? car.GetComponent<VehicleMeshDamage>()?.BodyDeformationPercent() ?? 0f : 0f;
        var result = CrashTestResult.From(_meter, deformation);
        if (result.HitWall && CrashTestRecord.Submit(result.SpeedKmh)) result = result with { NewRecord = true };
        Result = result;
        Log.Info($"[CrashTest] wall {result.SpeedKmh:0.0} km/h, deformation {result.DeformationPercent:0.0} %, delta-v {result.DeltaVKmh:0.0} km/h, peak {result.PeakG:0.0} g, survival {result.ChancePercent:0.0} %");
        TestEnded?.Invoke(result);
    }
}
