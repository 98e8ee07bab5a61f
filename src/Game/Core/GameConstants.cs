/*
 * Holds fixed strings and numbers, two read-only lists, and two methods that turn formats into
 * finished strings. Key fills the placeholders of a format, and HasBoughtProduct calls it with a
 * product's enum member name. The rim and car code also pass resource path formats through Key, so
 * a change to it affects asset lookups as well as preference keys. Constants are compiled into the
 * code that uses them, so another assembly must be rebuilt to see a new value, while the two lists
 * are built at run time. KNIGHT and L08 share the product L08, so a product does not always
 * identify one car.
 */
using System.Collections.ObjectModel;
using Dentworks.Game.Monetization;

namespace Dentworks.Game.Core;

/// <summary>
/// Preference keys (and key formats), economy and mode tuning, the default cars and the car catalogue
/// with its products. Stored keys outlive releases: never change a spelling here, including the
/// misspelt ones.
/// </summary>
public static class GameConstants
{
    // ---- preference keys ----
    public const string PlayerName = "PlayerName";
    public const string PlayerHome = "PlayerHome";
    /// <summary>
    /// The stored key is the string value, not the C# name: here it is "PlayerCar", without the
    /// "Key" ending. Renaming the constant leaves saves alone; editing the value makes existing
    /// ones unreachable.
    /// </summary>
    public const string PlayerCarKey = "PlayerCar";
    public const string PlayerMoney = "PlayerMoney";
    public const string PlayerMoneyTotal = "PlayerMoneyTotal";
    public const string PlayerExperience = "PlayerExperience";
    public const string IsUnlocked = "{0}_opened";
    public const string IsCarTestDriveWasTaken = "{0}_test_drive_was_taken";
    public const string IsNewCarGarageClicked = "{0}_new_car_garage_clicked";
    public const string AdsWatchedToUnlock = "ads_count_watched_to_unlock_{0}";
    /// <summary>
    /// Argument order matters: Key(UpgradeInstalled, "L08", "engine") gives
    /// "car_L08_upgrade_engine_level_installed". Swapped arguments raise no error and simply form a
    /// different key, while passing only one throws a FormatException.
    /// </summary>
    public const string UpgradeInstalled = "car_{0}_upgrade_{1}_level_installed";
    /// <summary>
    /// The coin goes first and the map second: arguments 3 and 1 give "coin_3_collected_map_1",
    /// which is a different key from the one for 1 and 3.
    /// </summary>
    public const string IsCoinCollected = "coin_{0}_collected_map_{1}";
    public const string TotalCoinsCollectedOnMap = "coins_collected_on_map_{0}";
    /// <summary>
    /// The leading underscore belongs to the format, and Key puts nothing before it: map 2 gives
    /// "_best_jump_on_map_2".
    /// </summary>
    public const string BestJumpDistanceOnMap = "_best_jump_on_map_{0}";
    public const string BestLaunchSpeedOnMap = "_best_launchspeed_on_map_{0}";
    public const string TotalCrashScore = "total_crash_score";
    public const string BestCrash = "best_crash";
    public const string BestCombo = "best_combo";
    public const string TrialStars = "stars_trial_{0}";
    /// <summary>
    /// The extra "derby_" keeps equal trial numbers apart: 3 gives "stars_trial_derby_3" here and
    /// "stars_trial_3" with TrialStars.
    /// </summary>
    public const string DerbyTrialStars = "stars_trial_derby_{0}";
    public const string CrashQuest = "CrashQuestCompleted";
    public const string RemoveAds = "RemoveAds";
    public const string AgeConsent = "AgeConsent";
    public const string AgeConsentAsked = "AgeConsentAsked";
    public const string UnlockAllCars = "UnlockAllCars";
    public const string GraphicQuality = "GraphicQuality";
    public const string IsTestDrive = "IsTestDrive";
    public const string TestDriveCar = "TestDriveCar";
    public const string DayilyRewardDayCollected = "DayilyRewardDayCollected";
    public const string InAppsSaved = "InAppsSaved";

    // Keys other parts of the game spell as literals; kept here so they exist once.
    public const string SavedValuesKey = "SavedValues";
    public const string RestoreLegacySavesKey = "RestoreLegacySaves";
    public const string ShownTodayKey = "shownToday";
    public const string CurrentMissionIdKey = "CurrentMissionID";
    /// <summary>
    /// Filled by HasBoughtProduct with the enum member name, which can differ from the car
    /// identifier: the car "Van_1" is sold as Van1, so its key is "HAS_BOUGHT_PRODUCT_Van1".
    /// Renaming an enum member therefore changes the key just as editing this format would.
    /// </summary>
    public const string HasBoughtProductKey = "HAS_BOUGHT_PRODUCT_{0}";
    public const string RimsBoughtKey = "RIMS_{0}_CAR_{1}";
    /// <summary>
    /// The suffixes have no placeholder, so Key would return them unchanged and drop its argument
    /// without an error. They have to be joined to a prefix instead, or every use would share one
    /// key.
    /// </summary>
    public const string SuspensionDistanceSuffix = "_SuspensionsDistance";
    public const string CamberSuffix = "_Camber";
    public const string RimsSuffix = "_Rims";
    public const string NewModePopupShownKey = "NewMODEPopup_IsShown";
    public const string NewCarsPopupShownKey = "NewCarsPopup_IsShown";
    public const string CrashTestWallMaxSpeedKey = "CrashTestWallMaxSpeed";
    public const string SessionLevelsCompletedKey = "SessionLevelsCompleted";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const int MusicVolumeDefault = 2;
    public const int SoundVolumeDefault = 20;

    // ---- upgrade names ----
    public const string EngineUpgradeName = "engine";
    public const string NitroUpgradeName = "nitro";
    public const string SteeringUpgradeName = "steer";
    public const string DurabilityUpgradeName = "durability";

    // ---- tuning ----
    public const float UpgradeStepValue = 0.04f;
    /// <summary>
    /// Ten steps of UpgradeStepValue add up to 0.4, so changing either constant moves that total.
    /// </summary>
    public const int UpgradeTotalSteps = 10;
    public const float UpgradeStartCost = 250f;
    /// <summary>
    /// A text format with a line break inside: "engine" comes out on one line with "INSTALLED"
    /// below it.
    /// </summary>
    public const string UpgradeItemInstalled = "{0}\nINSTALLED";
    public const string UpgradeItemLocked = "REQUIRE\n{0}";
    public const float BarrelExplosionDamage = 15f;
    public const float FreeMoneyButtonReward = 1000f;
    public const float CoinCollectedReward = 500f;
    public const float LevelExperienceAmountStep = 2000f;
    public const string DefaultHome = "home_usa";
    public const float MaximumEngineValue = 260f;
    public const float MaximumControlValue = 40f;
    public const float MaximumNitroValue = 200f;
    public const float MaximumDurabilityValue = 150f;
    public const float SlowMoTime = 10f;
    public const int TotalCoinsOnNEWFREEMODE = 275;
    public const int TotalCoinsOnFREEMODEINDUSTRIAL = 179;
    public const int TotalCoinsOnCRASHARENA1 = 145;
    public const int NEWFREEMODETrialsCount = 51;
    public const int DerbyTrialsCount = 15;
    public const float CrashQuestTarget = 50000f;
    /// <summary>
    /// Equal to CrashQuestTarget but independent of it, so changing the target leaves the reward at
    /// 50000.
    /// </summary>
    public const float CrashQuestReward = 50000f;
    public const int MaxDerbyEnemiesCount = 3;

    /// <summary>Cars owned from the start; the first is also the default selected and test-drive car.</summary>
    public static readonly ReadOnlyCollection<string> DefaultCars = new(new[] { "KNIGHT", "L08" });

    /// <summary>Every purchasable car, in the order new progress records list them.</summary>
    public static readonly ReadOnlyCollection<CarConstants> Cars = new(new CarConstants[]
    {
        new("L04", ShopProductNames.L04),
        new("L06", ShopProductNames.L06),
        new("L08", ShopProductNames.L08),
        new("KNIGHT", ShopProductNames.L08),
        new("L4x4", ShopProductNames.L4x4),
        new("Golf", ShopProductNames.Golf),
        new("U4x4", ShopProductNames.U4x4),
        new("U452", ShopProductNames.U452),
        new("Tocus", ShopProductNames.Tocus),
        new("Spider", ShopProductNames.Spider),
        new("Eagle", ShopProductNames.Eagle),
        new("E21", ShopProductNames.E21),
        new("Van_1", ShopProductNames.Van1),
        new("GAZ24", ShopProductNames.Gaz24),
        new("Jero", ShopProductNames.Jero),
        new("Jaga", ShopProductNames.Jaga),
        new("Camaro", ShopProductNames.Camaro),
        new("TT", ShopProductNames.TT),
        new("Charger", ShopProductNames.Charger),
        new("Cayenne", ShopProductNames.Cayenne),
        new("GT", ShopProductNames.GT),
        new("WORLD ROVER", ShopProductNames.WorldRover),
        new("JEXUS", ShopProductNames.Jexus),
        new("997", ShopProductNames.Car911),
        new("C7", ShopProductNames.C7),
        new("HUNTER", ShopProductNames.Hunter),
        new("AMGGT", ShopProductNames.AMGGT),
        new("Sport_4", ShopProductNames.Sport4),
        new("Urys", ShopProductNames.Urys),
        new("Lambo", ShopProductNames.Lambo),
        new("Veyron", ShopProductNames.Veyron),
    });

    /// <summary>Fills a key format: "{0}_opened" with "WORLD ROVER" → "WORLD ROVER_opened" (no escaping, no trimming).</summary>
    public static string Key(string format, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);

    /// <summary>The bought-marker key of a product, formed with the member name ("AllCars", not 5).</summary>
    public static string HasBoughtProduct(ShopProductNames product) => Key(HasBoughtProductKey, product.ToString());
}
