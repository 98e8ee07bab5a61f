using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// One checkpoint mission: parks the player's car at the start, counts down, runs the stopwatch on game
/// time, shows one checkpoint at a time, and at the finish grades the run, stores the better grade and pays
/// the money of the stored grade.
/// </summary>
public sealed class MissionController : Behaviour
{
    public const string CheckPointTemplate = "CheckPointTrigger";
    public const string FinishTemplate = "FinishTrigger";
    public const float FinishTimeScale = 0.1f;

    public int MissionId;
    public float Mission_Reward1;
    public float Mission_Reward2;
    public float Mission_Reward3;
    public int Mission_Time2;
    public int Mission_Time3;

    /// <summary>The stopwatch runs and the car may be driven.</summary>
    public bool MissionInProgress { get; private set; }

    private CheckPointsContainer? _checkPointsContainer;

    /// <summary>Checkpoints passed, which is also the index of the last point reached (0 = the start).</summary>
    public int currCheckpoint;

    /// <summary>Stopwatch, seconds of scaled game time.</summary>
    public float time;

    public VehicleController? car;
    public Vector3 arrowTarget;

    /// <summary>Grade of the run that just finished (0 before the finish).</summary>
    public int LastRunStars { get; private set; }

    /// <summary>Where the mission stands: parked, counting down, running, finished or wrecked.</summary>
    public MissionState State { get; private set; } = MissionState.Idle;

    public IReadOnlyList<Transform> Points => Container.Checkpoints;

    private CheckPointsContainer Container => _checkPointsContainer ??= GetComponent<CheckPointsContainer>()
        ?? throw new InvalidOperationException($"mission {MissionId} has no points");

    protected override void Awake() => _checkPointsContainer = GetComponent<CheckPointsContainer>();

    /// <summary>Prepares the mission once the map is complete.</summary>
    public void PreStartMission()
    {
        if (SceneLoader.Instance is { } loader) loader.AddOnSceneReadyCallback(OnSceneReadyAction);
        else OnSceneReadyAction();
    }

    public void OnSceneReadyAction()
    {
        if (SessionData.Instance is { } session)
        {
            // A restart of the level runs the same mission again.
            session.StartMission = true;
            session.Mission2Start = MissionId;
        }
        CarContainer.AddOnSpawnCallback(OnCarSpawned);
        if (GetComponentInChildren<MissionStartTrigger>(includeInactive: true) is { } zone) GameObject.Destroy(zone.GameObject);
        (MissionsContainer.Instance ?? GetComponentInParent<MissionsContainer>())?.DisableMissionsExceptCurrent(this);
        var canvas = MissionCanvas.Instance;
        canvas?.ShowMapProgresses(false);
        canvas?.ShowStartMissionPanel();
        StartFreemodePanel.Instance?.Hide();
        currCheckpoint = 0;
        time = 0f;
        LastRunStars = 0;
        Time.TimeScale = 1f;
        State = MissionState.Prepared;
    }

    private void OnCarSpawned()
    {
        if (IsDestroyed) return;
        car = CarContainer.Instance?.GetCurrCarController();
        if (car == null) return;
        car.CanControl = false;
        car.StopEngine();
        SpawnCarAtCheckPoint(Points[0]);
    }

    private void SpawnCarAtCheckPoint(Transform point)
    {
        if (car == null || car.IsDestroyed) return;
        var body = car.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = body.AngularVelocity = Vector3.Zero;
        // The reset lifts the car by its reset height: start that much lower, so it lands on the point without a drop
        // (a drop would count as airtime). During the reset's cooldown it does not lift, so the car goes straight there.
        car.Transform.SetPositionAndRotation(point.Position - Vector3.UnitY * car.ResetHeight, point.Rotation);
        if (!car.ManualReset()) car.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        DrivingCamera.Instance?.Snap();
    }

    /// <summary>The start panel's button: hides the panel and counts down.</summary>
    public void StartMission()
    {
        if (State != MissionState.Prepared) return;
        if (CarContainer.Instance is not { CarIsSpawning: false } container) return;
        car ??= container.GetCurrCarController();
        Time.TimeScale = 1f;
        var canvas = MissionCanvas.Instance;
        canvas?.HideStartMissionPanel();
        ShowNextCheckPoint();
        UpdateProgressText();
        canvas?.UpdateTimerText(0f);
        if (car != null && car.GetComponent<EngineStarter>() == null) car.GameObject.AddComponent<EngineStarter>();
        car?.StartEngine();
        State = MissionState.CountingDown;
        StartCoroutine(Timer());
    }

    private IEnumerator<object?> Timer()
    {
        var canvas = MissionCanvas.Instance;
        foreach (var number in new[] { "3", "2", "1" })
        {
            canvas?.UpdateCountdownTimerText(number);
            yield return new WaitForSecondsRealtime(1f);
        }
        if (State != MissionState.CountingDown) yield break;
        MissionInProgress = true;
        State = MissionState.Running;
        WaypointArrow.Instance?.ShowArrow();
        if (car != null && !car.IsDestroyed) car.CanControl = true;
        canvas?.UpdateCountdownTimerText("GO!");
        yield return new WaitForSecondsRealtime(1f);
        canvas?.HideCountdownTimerText();
    }

    protected override void Update()
    {
        if (!MissionInProgress) return;
        if (State == MissionState.Running) WaypointArrow.Instance?.PointAt(arrowTarget);
        time += Time.DeltaTime;
        MissionCanvas.Instance?.UpdateTimerText(time);
    }

    private void ShowNextCheckPoint()
    {
        var next = currCheckpoint + 1;
        if (next >= Points.Count) return;
        var point = Points[next];
        var path = next == Points.Count - 1 ? FinishTemplate : CheckPointTemplate;
        if (Resources.Load<GameObject>(path) is { } template)
        {
            var shown = GameObject.Instantiate(template, point);
            shown.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        }
        else Log.Error($"[Missions] the template '{path}' is missing");
        arrowTarget = point.Position;
    }

    private void UpdateProgressText() => MissionCanvas.Instance?.UpdateProgressText(currCheckpoint, Points.Count - 1);

    /// <summary>A checkpoint's trigger: the player's car reached the next point.</summary>
    public void PlayerEnteredCheckPoint()
    {
        // A wreck rolling on through a checkpoint counts for nothing.
        if (!MissionInProgress || State != MissionState.Running) return;
        currCheckpoint += 1;
        if (currCheckpoint >= Points.Count - 1)
        {
            WaypointArrow.Instance?.HideArrow();
            MissionInProgress = false;
            State = MissionState.Finished;
            if (car != null && !car.IsDestroyed) car.CanControl = false;
            CalculateStars();
            GameData.Money += GetMissionReward();
            GameData.Save();
            MissionCanvas.Instance?.ShowFinishMissionPanel();
            Time.TimeScale = FinishTimeScale;
            return;
        }
        ShowNextCheckPoint();
        UpdateProgressText();
    }

    private void CalculateStars()
    {
        LastRunStars = MissionGrade.Stars(time, Mission_Time2, Mission_Time3);
        if (LastRunStars > GameData.GetTrialStarsCount(MissionId)) GameData.SetTrialStarsCount(MissionId, LastRunStars);
    }

    /// <summary>The money of the best grade stored for this mission, doubled by the money booster.</summary>
    public float GetMissionReward()
    {
        var reward = MissionGrade.Reward(GameData.GetTrialStarsCount(MissionId), Mission_Reward1, Mission_Reward2, Mission_Reward3);
        return GameData.MoneyBooster ? reward * 2f : reward;
    }

    /// <summary>The reset button during a run: back to the last point reached, at rest.</summary>
    public void ResetCarToLastCheckPoint() => SpawnCarAtCheckPoint(Points[Math.Max(currCheckpoint, 0)]);

    /// <summary>The player's car was wrecked: the run can no longer finish.</summary>
    public void OnPlayerWrecked()
    {
        WaypointArrow.Instance?.HideArrow();
        if (State is MissionState.Running or MissionState.CountingDown) State = MissionState.Wrecked;
    }
}
