/*
 * Turns a car's base values into speed, torque, nitro, steering and hit points. Initialize does
 * its work once and branches on the tag: a bot gets its base values through ApplyBotTuning, while
 * any other car goes through GetUpgradeLevels, GetStats and SetStats in that order, each using
 * what the one before left in the properties. Installing an upgrade saves it and runs the same
 * three again. Levels and wheel settings are kept in Prefs under keys built from CarName, so cars
 * of the same name share them.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Vehicles;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// A car's four tunable characteristics, the player's upgrades of them, its wheel settings and shop facts;
/// turns them into driving settings and hit points when the car is made.
/// </summary>
public sealed class CarStats : Behaviour
{
    public string CarModel = "";
    public int LevelRequired = 1;
    public bool AdsOnlyBought;
    public float OriginalEngineValue;
    public float OriginalNitroValue;
    public float OriginalControlValue;
    public float OriginalDurabilityValue;
    public int DefaultRimsId;
    public float CarCost;
    public bool TestDriveAvailable;
    public bool OpenWithReview;
    public int adsRequiredToWatch;
    public bool LightsOnCreation = true;

    public float EngineValue { get; set; }
    public float NitroValue { get; set; }
    public float ControlValue { get; set; }
    public float DurabilityValue { get; set; }
    public int EngineUpgradeLevel { get; set; }
    public int NitroUpgradeLevel { get; set; }
    public int SteeringUpgradeLevel { get; set; }
    public int DurabilityUpgradeLevel { get; set; }

    public float SuspensionDistance = 0.15f;
    public float Camber;
    public int CurrentRimsId;

    public VehicleController? carController;
    private List<CarRims> _carRims = new();
    private bool isInited;

    /// <summary>The car identifier: the object's name without "(Clone)" and "CAR_".</summary>
    public string CarName
    {
        // Cuts by position, seven characters off the end and then four off the front, so
        // "CAR_Van(Clone)" gives "Van". Renaming the object makes the car look up other saved
        // values.
        get
        {
            var name = GameObject.Name;
            if (name.Contains("(Clone)", StringComparison.Ordinal)) name = name[..^7];
            if (name.Contains("CAR_", StringComparison.Ordinal)) name = name[4..];
            return name;
        }
    }

    private string SuspensionKey => CarName + "_SuspensionsDistance";
    private string CamberKey => CarName + "_Camber";
    private string RimsKey => CarName + "_Rims";

    // Runs before any other component of the car starts, so the health finds its maximum already set.
    protected override void Awake() => Initialize();

    protected override void Start() => Initialize();

    public void Initialize()
    {
        if (isInited) return;
        // Set before the work below, because SetStats calls back into Initialize while this is
        // false and the two would call each other without end.
        isInited = true;
        carController ??= GetComponent<VehicleController>();
        if (_carRims.Count == 0 && carController != null) _carRims = carController.GameObject.GetComponentsInChildren<CarRims>(includeInactive: true);
        // The tag is read only at this moment; a car tagged later needs ConfigureAsBot.
        if (GameObject.Tag == "AI") ApplyBotTuning();
        else
        {
            GetUpgradeLevels();
            GetStats();
            SetStats();
        }
        if (LightsOnCreation && carController != null) carController.LowBeamLights = true;
    }

    /// <summary>
    /// Makes the car a bot: its base values as they stand (bots have no upgrades), fixed steering, a quarter of
    /// its durability as hit points and its default rims. For a car tagged "AI" after it was made.
    /// </summary>
    public void ConfigureAsBot()
    {
        // Makes a later Initialize return at once, so it cannot tune the car a second time.
        isInited = true;
        carController ??= GetComponent<VehicleController>();
        if (_carRims.Count == 0 && carController != null) _carRims = carController.GameObject.GetComponentsInChildren<CarRims>(includeInactive: true);
        ApplyBotTuning();
        // The player's wheel settings of this car model came with it; a bot rides on the defaults.
        SuspensionDistance = 0.15f;
        Camber = 0f;
        ApplyWheelSettings();
        // CarHealth copies the maximum into its current points in Start, so a car that has already
        // started would keep its earlier amount without this.
        if (GetComponent<CarHealth>() is { } health) health.CarHp = health.OriginalCarHp;
    }

    private void ApplyBotTuning()
    {
        EngineValue = OriginalEngineValue;
        NitroValue = OriginalNitroValue;
        ControlValue = OriginalControlValue;
        DurabilityValue = OriginalDurabilityValue;
        if (carController != null)
        {
            carController.MaxSpeed = EngineValue;
            carController.MaxEngineTorque = EngineValue * 10f;
            carController.NitroAmount = NitroValue;
            carController.NitroCapacity = NitroValue;
            carController.SteeringAngle = 30f;
            carController.HighSpeedSteeringAngle = 30f;
        }
        var health = GetComponent<CarHealth>();
        // A durability of 40 gives a bot 10 hit points, against 20 for a fully upgraded player's
        // car in SetStats.
        if (health != null) health.OriginalCarHp = DurabilityValue * 0.25f;
        SetRims(DefaultRimsId);
    }

    public void GetUpgradeLevels()
    {
        EngineUpgradeLevel = GetCarUpgradeLevel(GameConstants.EngineUpgradeName);
        NitroUpgradeLevel = GetCarUpgradeLevel(GameConstants.NitroUpgradeName);
        SteeringUpgradeLevel = GetCarUpgradeLevel(GameConstants.SteeringUpgradeName);
        DurabilityUpgradeLevel = GetCarUpgradeLevel(GameConstants.DurabilityUpgradeName);
    }

    /// <summary>Level 0 gives 60 % of the base value, each level 4 % more, level 10 the base value.</summary>
    public static float Scaled(float baseValue, int level) =>
        baseValue - baseValue * GameConstants.UpgradeStepValue * (float)(GameConstants.UpgradeTotalSteps - level);

    public void GetStats()
    {
        // With a base of 200 at level 3, the seven missing levels take off 4 % each, 56 in all,
        // and leave 144.
        EngineValue = Scaled(OriginalEngineValue, EngineUpgradeLevel);
        NitroValue = Scaled(OriginalNitroValue, NitroUpgradeLevel);
        ControlValue = Scaled(OriginalControlValue, SteeringUpgradeLevel);
        DurabilityValue = Scaled(OriginalDurabilityValue, DurabilityUpgradeLevel);
        // Wheel settings are read again as well, so changes not yet stored by SaveWheelsUpgrades
        // give way to the saved ones or the defaults.
        SuspensionDistance = Prefs.GetFloat(SuspensionKey, 0.15f);
        Camber = Prefs.GetFloat(CamberKey, 0f);
        CurrentRimsId = Prefs.GetInt(RimsKey, DefaultRimsId);
    }

    public void SetStats()
    {
        // Called too early, the properties are still unfilled; Initialize fills them and applies
        // them itself, by the bot path if the tag asks for it.
        if (!isInited)
        {
            Initialize();
            return;
        }
        if (carController != null)
        {
            // An engine value of 144 becomes a top speed of 172.8 and a torque of 1728; these
            // factors are for non-bot cars only.
            carController.MaxSpeed = EngineValue * 1.2f;
            carController.MaxEngineTorque = EngineValue * 10f * 1.2f;
            carController.NitroAmount = NitroValue * 1.5f;
            carController.NitroCapacity = NitroValue * 1.5f;
            carController.SteeringAngle = MathF.Max(ControlValue, 20f);
            // Half the normal angle, kept within 10 to 40: a control value of 30 gives 30 and 15,
            // while 16 is raised to 20 and 10.
            carController.HighSpeedSteeringAngle = Math.Clamp(ControlValue * 0.5f, 10f, 40f);
        }
        var health = GetComponent<CarHealth>();
        // Only the maximum changes here. A car already running keeps its current hit points until
        // it is healed or repaired.
        if (health != null) health.OriginalCarHp = DurabilityValue * 0.5f;
        ApplyWheelSettings();
        SetRims(CurrentRimsId);
    }

    private void ApplyWheelSettings()
    {
        if (carController == null) return;
        carController.SetFrontSuspensionDistance(SuspensionDistance);
        carController.SetRearSuspensionDistance(SuspensionDistance);
        carController.SetFrontCamber(Camber);
        carController.SetRearCamber(Camber);
    }

    public void SetRims(int id)
    {
        // Changes only what the wheels show; CurrentRimsId has to be set separately for the choice
        // to be saved.
        foreach (var rims in _carRims) rims.SetRims(id);
    }

    public int GetCarUpgradeLevel(string upgradeName) => Prefs.GetInt(GameConstants.Key(GameConstants.UpgradeInstalled, CarName, upgradeName), 0);

    public void InstallCarUpgradeLevel(string upgradeName, int upgradeLevel)
    {
        // Saved first, since GetUpgradeLevels reads the level back from Prefs.
        Prefs.SetInt(GameConstants.Key(GameConstants.UpgradeInstalled, CarName, upgradeName), upgradeLevel);
        GetUpgradeLevels();
        GetStats();
        SetStats();
    }

    public void SaveWheelsUpgrades()
    {
        Prefs.SetFloat(SuspensionKey, SuspensionDistance);
        Prefs.SetFloat(CamberKey, Camber);
        Prefs.SetInt(RimsKey, CurrentRimsId);
    }

    public int GetAdsWatchedToUnlock() => Prefs.GetInt(GameConstants.Key(GameConstants.AdsWatchedToUnlock, CarName), 0);

    public void IncrementAdsWatchedToUnlock() =>
        Prefs.SetInt(GameConstants.Key(GameConstants.AdsWatchedToUnlock, CarName), GetAdsWatchedToUnlock() + 1);

    public int GetAdsCountNeededToUnlock() => adsRequiredToWatch;

    public bool IsCarOpened() => GameData.IsCarOpened(CarName);

    public void OpenCar() => GameData.UnlockCar(CarName);

    /// <summary>
    /// A car that offers no test drive counts as having had it, so the saved flag matters only
    /// where one is available.
    /// </summary>
    public bool TestDriveWasTaken() =>
        !TestDriveAvailable || Prefs.GetInt(GameConstants.Key(GameConstants.IsCarTestDriveWasTaken, CarName), 0) != 0;
}
