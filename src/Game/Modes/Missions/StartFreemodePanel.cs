using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// The card that opens free roam in a map with missions: the map's coins found so far and a drive button.
/// The driving controls show once the player drives off, by the button or simply by driving away.
/// </summary>
public sealed class StartFreemodePanel : Behaviour
{
    /// <summary>Driving faster than this without the button counts as starting.</summary>
    public const float DriveOffKmh = 8f;

    /// <summary>Real seconds after the card starts before driving off counts: the car drops onto its start point first.</summary>
    public const float DriveOffArm = 1.5f;

    public static StartFreemodePanel? Instance { get; private set; }

    public Text? CurrentCoinsCollectedText;
    public Text? TotalCoinsText;

    /// <summary>The map whose coins the card counts.</summary>
    public string mapName = "";

    public bool IsShown => GameObject.ActiveSelf && !_started;

    private bool _started;
    private float _shownFor;

    protected override void Awake()
    {
        Instance = this;
        if (CurrentCoinsCollectedText != null) CurrentCoinsCollectedText.Content = GameData.GetCoinsCollectedOnMap(mapName).ToString(CultureInfo.InvariantCulture);
        if (TotalCoinsText != null) TotalCoinsText.Content = "/" + GameData.GetTotalCoinsOnMap(mapName).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // The mode's objects (the mission screen among them) arrive after the map's: wait for the car.
    protected override void Start() => CarContainer.AddOnSpawnCallback(() =>
    {
        if (!IsDestroyed && !_started && GameObject.ActiveSelf) MissionCanvas.Instance?.HideThings2Hide();
    });

    protected override void Update()
    {
        if (_started || (_shownFor += Time.UnscaledDeltaTime) < DriveOffArm) return;
        // The map opened for a mission: the mission's start panel takes over as soon as the map is ready.
        if (SessionData.Instance is { StartMission: true }) return;
        if (CarContainer.Instance?.GetCurrCarController() is { CanControl: true } car && car.SpeedKmh > DriveOffKmh) StartFreemode();
    }

    public void StartFreemode()
    {
        if (_started) return;
        _started = true;
        Hide();
        if (CarContainer.Instance?.GetCurrCarController() is VehicleController car && car.GetComponent<EngineStarter>() == null)
            car.GameObject.AddComponent<EngineStarter>();
        var canvas = MissionCanvas.Instance;
        canvas?.ShowThings2Hide();
        canvas?.UpdateTimerText(0f);
    }

    public void Hide() => GameObject.SetActive(false);
}
