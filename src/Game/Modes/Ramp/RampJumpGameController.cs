using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Modes.Ramp;

/// <summary>
/// The ramp jump: the car waits on stiff, short suspension until the start button; the launch trigger at the
/// ramp's lip records where and how fast it left and sets it tumbling; landing-zone obstacles add crash bonus;
/// once the crashed car rests, the distance from the launch point to it is the jump. The run pays launch speed
/// + distance + bonus as money and experience, stores the map's bests and offers to double the pay.
/// </summary>
public sealed partial class RampJumpGameController : SceneSingleton<RampJumpGameController>, IRampJumpController
{
    public const float DownForce = 15000f;
    /// <summary>Pitch rate (rad/s, nose down) the launch adds: an impulse of a few hundred N·m·s would hardly turn a car of a tonne or more.</summary>
    public const float LaunchTumble = 2.2f;
    public const float LaunchDrag = 0.1f;
    public const float DragStep = 0.02f;
    public const float LaunchCameraDistance = 15f;
    public const float LaunchHp = 10f;
    public const float RestSpeedKmh = 1f;
    public const float LandingSettle = 0.3f;
    public const float ResultDelay = 6f;
    public const float StiffSpring = 1_000_000f;
    public const float ShortSuspension = 0.3f;
    public const string DoubleRewardEvent = "ad_rampJump_doubleReward";
    public const string TouchControls = "TouchButtons";
    public static readonly string Launch1 = FollowCamera.LaunchTrigger;

    public VehicleController? car;
    public FollowCamera? playerCamera;
    public Text? speed;
    public Transform? PrevScoreContainer;
    public GameObject? PrevScoreTemplate;
    public GameObject? StartGamePanel;
    public Text? bestJumpDistanceText, bestLaunchSpeedText;
    public GameObject? FinishPanel;
    public Text? LaunchSpeedValueText, DistanceValueText, BonusValueText;
    public Text? SPTotalText, MoneyTotalText;
    public GameObject? RetryButton;
    public Text? DoubledMoneyText, DoubledSPText;
    public GameObject? DoubleRewardButton, DoubledRewardText;
    public bool enableDownForce { get; set; }
    public GameObject? ControllerButtons;

    /// <summary>The window the result panel opens as; without one the panel simply shows.</summary>
    public Windows.PanelWindow? FinishWindow;

    private CarHealth? _carHealth;
    private bool _rewardDoubled;
    private Vector3 _launchPosition;
    private float _launchSpeed;
    private float _distance;
    private bool _launched;
    private float _bestLaunchSpeed, _bestJumpDistance;
    private bool _gameIsStarted;
    private float _spReward, _moneyReward;
    private float _bonus;
    private Coroutine? _routine;
    private bool _flew;
    private float _landedFor;

    public RampJumpState State { get; private set; } = RampJumpState.Waiting;
    public float LaunchSpeed => _launchSpeed;
    public float Distance => _distance;
    public float Bonus => _bonus;
    public bool RewardDoubled => _rewardDoubled;
    public float MoneyReward => _moneyReward;
    public float SpReward => _spReward;

    protected override void Init()
    {
        FinishPanel?.SetActive(false);
        if (SceneLoader.Instance is { } loader) loader.AddOnSceneReadyCallback(() => Invoke(Initialize, 0.1f));
        else Invoke(Initialize, 0.1f);
    }

    public static string MapName => SceneLoader.Instance?.GetCurrSceneName() ?? SceneManager.ActiveScene?.Name ?? "";
    public static float StoredBestJump(string map) => Prefs.GetFloat(GameConstants.Key(GameConstants.BestJumpDistanceOnMap, map));
    public static float StoredBestLaunchSpeed(string map) => Prefs.GetFloat(GameConstants.Key(GameConstants.BestLaunchSpeedOnMap, map));

    private void Initialize()
    {
        if (IsDestroyed) return;
        playerCamera ??= GameObject.FindObjectOfType<FollowCamera>();
        _launchPosition = Vector3.Zero;
        _gameIsStarted = false;
        _launched = false;
        if (FinishWindow != null) FinishWindow.Attach();
        FinishPanel?.SetActive(false);
        StartGamePanel?.SetActive(true);
        TopBar.Instance?.GameObject.SetActive(false);
        car = null;
        CarContainer.AddOnSpawnCallback(RawSetup);
        _bestLaunchSpeed = StoredBestLaunchSpeed(MapName);
        _bestJumpDistance = StoredBestJump(MapName);
        if (bestJumpDistanceText != null) bestJumpDistanceText.Content = Whole(_bestJumpDistance) + " M";
        if (bestLaunchSpeedText != null) bestLaunchSpeedText.Content = Whole(_bestLaunchSpeed) + " " + Localization.Get("kmh");
        _bonus = 0f;
        ShowControllerButtons(false);
    }

    private void RawSetup()
    {
        if (IsDestroyed) return;
        car = CarContainer.Instance?.GetCurrCarController();
        if (car == null) return;
        car.CanControl = false;
        car.SetFrontSuspensionSpring(StiffSpring);
        car.SetRearSuspensionSpring(StiffSpring);
        car.SetFrontSuspensionDistance(ShortSuspension);
        car.SetRearSuspensionDistance(ShortSuspension);
        // Until the start the camera circles the car on the run-up.
        if (playerCamera != null)
        {
            playerCamera.TargetCar = car;
            playerCamera.StartOrbiting();
        }
    }

    /// <summary>The start button: nothing while the car is still being made.</summary>
    public void StartGame()
    {
        if (car == null || CarContainer.Instance is not { CarIsSpawning: false } || _gameIsStarted || State != RampJumpState.Waiting) return;
        playerCamera?.StartTracking(car);
        if (car.GetComponent<EngineStarter>() == null) car.GameObject.AddComponent<EngineStarter>();
        _carHealth = car.GetComponent<CarHealth>();
        if (_carHealth != null)
        {
            _carHealth.EnableWreck = false;
            _carHealth.RepairCar();
        }
        enableDownForce = false;
        car.CanControl = true;
        TopBar.Instance?.GameObject.SetActive(true);
        StartGamePanel?.SetActive(false);
        _gameIsStarted = true;
        State = RampJumpState.Driving;
        ShowControllerButtons(true);
    }

    protected override void Update()
    {
        DoubleRewardButton?.SetActive(!_rewardDoubled);
        DoubledRewardText?.SetActive(_rewardDoubled);
        if (!_gameIsStarted || car == null || car.IsDestroyed) return;
        if (speed != null) speed.Content = string.Format(CultureInfo.InvariantCulture, "{0:0} km/h", car.SpeedKmh);
        if (_launchPosition != Vector3.Zero) _distance = Vector3.Distance(car.Transform.Position, _launchPosition);
        if (State == RampJumpState.Launched) EndFlightOnLanding();
        if (!car.CanControl && car.SpeedKmh < RestSpeedKmh) FinishGame();
    }

    // Continuous force: applied per physics step, so it does not depend on the frame rate.
    protected override void FixedUpdate()
    {
        if (!_gameIsStarted || !enableDownForce || car == null || car.IsDestroyed) return;
        car.GetComponent<Rigidbody>()?.AddForce(-car.Transform.Up * DownForce);
    }

    /// <summary>The launch trigger at the lip: once a run.</summary>
    public void Launch()
    {
        if (_launched || !_gameIsStarted || car == null) return;
        _launched = true;
        State = RampJumpState.Launched;
        _launchPosition = car.Transform.Position;
        _launchSpeed = car.SpeedKmh;
        if (car.GetComponent<DisassembleManager>() is { } parts) parts.SwayOnFirstCrash = true;
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.CenterOfMass = Vector3.Zero;
            body.Constraints = RigidbodyConstraints.None;
            body.AngularDrag = LaunchDrag;
            body.Drag = LaunchDrag;
            body.AddTorque(car.Transform.Right * LaunchTumble, ForceMode.VelocityChange);
        }
        // The controller's mid-air steadying would level the car out of its tumble.
        car.AirLeveling = 0f;
        car.AirDamping = 0f;
        if (playerCamera != null)
        {
            playerCamera.Distance = LaunchCameraDistance;
            playerCamera.SetTrigger(Launch1);
        }
        if (_carHealth != null) _carHealth.CarHp = LaunchHp;
        ShowPopup(_launchSpeed, ScoreCanvas.ScoreType.LaunchSpeed);
        _routine = StartCoroutine(DragIncrease());
    }

    // A car that comes down on its wheels touches nothing with its body, so nothing takes its controls away and
    // the run would never end: once it has flown and been back on its wheels for a moment, the jump is over.
    private void EndFlightOnLanding()
    {
        if (car == null || !car.CanControl) return;
        if (car.IsAirborne)
        {
            _flew = true;
            _landedFor = 0f;
            return;
        }
        if (!_flew) return;
        _landedFor += Time.DeltaTime;
        if (_landedFor < LandingSettle) return;
        car.CanControl = false;
        DisableControllerButtons();
    }

    public void AddCrashBonus(float crashBonus)
    {
        _bonus += crashBonus;
        ShowPopup(crashBonus, ScoreCanvas.ScoreType.Crash);
    }

    public void DisableControllerButtons()
    {
        if (State == RampJumpState.Launched) State = RampJumpState.Crashed;
        ShowControllerButtons(false);
    }

    private System.Collections.IEnumerator DragIncrease()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            if (car?.GetComponent<Rigidbody>() is not { } body) continue;
            body.AngularDrag += DragStep;
            body.Drag += DragStep;
        }
    }

    // The popup doubles its number with the experience booster; the result panel shows the plain value.
    private void ShowPopup(float value, ScoreCanvas.ScoreType type)
    {
        var shown = GameData.Instance?.savedValues != null && GameData.SpBooster ? value * 2f : value;
        if (PrevScoreTemplate != null && PrevScoreContainer != null)
        {
            var popup = GameObject.Instantiate(PrevScoreTemplate, PrevScoreContainer);
            popup.SetActive(true);
            popup.GetComponent<PreviousScore>()?.ShowPrevScore(shown, type);
            popup.AddComponent<World.Animators.SelfDestructionByTimer>().AutoDestrTime = 2f;
        }
        else ScoreCanvas.Instance?.ShowLastActionScore(shown, type);
    }

    // The driving screen's touch controls come with the single-player objects, after the map was built.
    // They fade rather than switch off, so the touch-buttons setting keeps its say over them.
    private void ShowControllerButtons(bool show)
    {
        ControllerButtons ??= GameObject.Find(TouchControls);
        if (ControllerButtons == null) return;
        var group = ControllerButtons.GetComponent<CanvasGroup>() ?? ControllerButtons.AddComponent<CanvasGroup>();
        group.Alpha = show ? 1f : 0f;
        group.Interactable = group.BlocksRaycasts = show;
    }

    private static string Whole(float value) => value.ToString("0", CultureInfo.InvariantCulture);
}
