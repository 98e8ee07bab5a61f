/*
 * Pins the constants that saved games and game balance depend on, by comparing them with literal
 * values written out a second time here. Plain keys are compared directly, while key formats go
 * through GameConstants.Key with sample arguments and product keys through HasBoughtProduct. The
 * car catalogue, the default cars and the ShopProductNames numbers are checked together, since
 * each catalogue entry refers to a product. A deliberate change to a constant therefore needs a
 * matching change in these tables, and for a stored key it also means existing saves no longer
 * match.
 */
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;

namespace Dentworks.Game.Tests.Core;

/// <summary>Stored keys outlive releases: a changed spelling loses that value from every player's store.</summary>
public sealed class GameConstantsTests
{
    /// <summary>
    /// The right-hand strings are what is already stored, so irregular spellings such as
    /// "DayilyRewardDayCollected" and mixed naming styles have to stay. Attribute arguments must be
    /// compile-time constants, so these members have to remain const for the rows to compile.
    /// </summary>
    [Theory]
    [InlineData(GameConstants.PlayerName, "PlayerName")]
    [InlineData(GameConstants.PlayerHome, "PlayerHome")]
    [InlineData(GameConstants.PlayerCarKey, "PlayerCar")]
    [InlineData(GameConstants.PlayerMoney, "PlayerMoney")]
    [InlineData(GameConstants.PlayerMoneyTotal, "PlayerMoneyTotal")]
    [InlineData(GameConstants.PlayerExperience, "PlayerExperience")]
    [InlineData(GameConstants.TotalCrashScore, "total_crash_score")]
    [InlineData(GameConstants.BestCrash, "best_crash")]
    [InlineData(GameConstants.BestCombo, "best_combo")]
    [InlineData(GameConstants.CrashQuest, "CrashQuestCompleted")]
    [InlineData(GameConstants.RemoveAds, "RemoveAds")]
    [InlineData(GameConstants.AgeConsent, "AgeConsent")]
    [InlineData(GameConstants.AgeConsentAsked, "AgeConsentAsked")]
    [InlineData(GameConstants.UnlockAllCars, "UnlockAllCars")]
    [InlineData(GameConstants.GraphicQuality, "GraphicQuality")]
    [InlineData(GameConstants.IsTestDrive, "IsTestDrive")]
    [InlineData(GameConstants.TestDriveCar, "TestDriveCar")]
    [InlineData(GameConstants.DayilyRewardDayCollected, "DayilyRewardDayCollected")]
    [InlineData(GameConstants.InAppsSaved, "InAppsSaved")]
    [InlineData(GameConstants.SavedValuesKey, "SavedValues")]
    [InlineData(GameConstants.RestoreLegacySavesKey, "RestoreLegacySaves")]
    [InlineData(GameConstants.ShownTodayKey, "shownToday")]
    [InlineData(GameConstants.CurrentMissionIdKey, "CurrentMissionID")]
    [InlineData(GameConstants.NewModePopupShownKey, "NewMODEPopup_IsShown")]
    [InlineData(GameConstants.NewCarsPopupShownKey, "NewCarsPopup_IsShown")]
    [InlineData(GameConstants.CrashTestWallMaxSpeedKey, "CrashTestWallMaxSpeed")]
    [InlineData(GameConstants.SessionLevelsCompletedKey, "SessionLevelsCompleted")]
    [InlineData(GameConstants.MusicVolumeKey, "MusicVolume")]
    [InlineData(GameConstants.SoundVolumeKey, "SoundVolume")]
    [InlineData(GameConstants.EngineUpgradeName, "engine")]
    [InlineData(GameConstants.NitroUpgradeName, "nitro")]
    [InlineData(GameConstants.SteeringUpgradeName, "steer")]
    [InlineData(GameConstants.DurabilityUpgradeName, "durability")]
    [InlineData(GameConstants.DefaultHome, "home_usa")]
    public void Plain_keys_keep_their_stored_spelling(string actual, string expected) => Assert.Equal(expected, actual);

    /// <summary>
    /// Each row holds a format, its arguments and the finished key. The upgrade format, for
    /// example, takes "WORLD ROVER" and "nitro" and gives "car_WORLD
    /// ROVER_upgrade_nitro_level_installed". The suffix constants contain only the tail of a key,
    /// so the car placeholder is put in front of them here. The last row has spaces around the name
    /// to show that arguments are not trimmed.
    /// </summary>
    public static TheoryData<string, object[], string> FormattedKeys => new()
    {
        { GameConstants.IsUnlocked, ["WORLD ROVER"], "WORLD ROVER_opened" },
        { GameConstants.IsCarTestDriveWasTaken, ["L04"], "L04_test_drive_was_taken" },
        { GameConstants.IsNewCarGarageClicked, ["Van_1"], "Van_1_new_car_garage_clicked" },
        { GameConstants.AdsWatchedToUnlock, ["997"], "ads_count_watched_to_unlock_997" },
        { GameConstants.UpgradeInstalled, ["WORLD ROVER", GameConstants.NitroUpgradeName], "car_WORLD ROVER_upgrade_nitro_level_installed" },
        { GameConstants.IsCoinCollected, [12, "NEWFREEMODE"], "coin_12_collected_map_NEWFREEMODE" },
        { GameConstants.TotalCoinsCollectedOnMap, ["CRASHARENA1"], "coins_collected_on_map_CRASHARENA1" },
        { GameConstants.BestJumpDistanceOnMap, ["RAMP"], "_best_jump_on_map_RAMP" },
        { GameConstants.BestLaunchSpeedOnMap, ["RAMP"], "_best_launchspeed_on_map_RAMP" },
        { GameConstants.TrialStars, [51], "stars_trial_51" },
        { GameConstants.DerbyTrialStars, [0], "stars_trial_derby_0" },
        { GameConstants.RimsBoughtKey, [3, "L04"], "RIMS_3_CAR_L04" },
        { "{0}" + GameConstants.SuspensionDistanceSuffix, ["GT"], "GT_SuspensionsDistance" },
        { "{0}" + GameConstants.CamberSuffix, ["GT"], "GT_Camber" },
        { "{0}" + GameConstants.RimsSuffix, ["GT"], "GT_Rims" },
        { CarData.adressableId, [" WORLD ROVER "], "GameReadyCars/CAR_ WORLD ROVER " },
    };

    [Theory]
    [MemberData(nameof(FormattedKeys))]
    public void Key_formats_insert_their_arguments_as_they_are(string format, object[] args, string expected) =>
        Assert.Equal(expected, GameConstants.Key(format, args));

    [Fact]
    public void Numbers_in_keys_do_not_follow_the_machine_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // The negative sign is set explicitly, with an invisible Arabic letter mark before the
        // minus, so the test does not depend on the culture data of the machine. A culture made
        // with new can be modified, unlike one from GetCultureInfo.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA") { NumberFormat = { NegativeSign = "\u061C-" } };
        try
        {
            // Formatting with the current culture would put the invisible mark into the key, which
            // would then look the same but not match the stored one.
            Assert.Equal("stars_trial_derby_-1", GameConstants.Key(GameConstants.DerbyTrialStars, -1));
        }
        finally
        {
            // Restored even when the assertion fails, so that later code on this thread does not
            // run with the altered culture.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// AllCars has the number 5, yet its key ends in "AllCars". Renaming a member would therefore
    /// change its key, while renumbering it would not.
    /// </summary>
    [Theory]
    [InlineData(ShopProductNames.AllCars, "HAS_BOUGHT_PRODUCT_AllCars")]
    [InlineData(ShopProductNames.Car911, "HAS_BOUGHT_PRODUCT_Car911")]
    [InlineData(ShopProductNames.SPBOOSTER, "HAS_BOUGHT_PRODUCT_SPBOOSTER")]
    public void Bought_product_keys_use_the_member_name_not_its_number(ShopProductNames product, string expected) =>
        Assert.Equal(expected, GameConstants.HasBoughtProduct(product));

    /// <summary>
    /// Products are written as plain numbers, so renumbering the enum fails the test as surely as
    /// reordering the cars. The order does not follow the numbers: Spider (15) comes before Eagle
    /// (14), and L08 and KNIGHT share product 8.
    /// </summary>
    private static readonly (string Name, int Product)[] CatalogueInOrder =
    [
        ("L04", 6), ("L06", 7), ("L08", 8), ("KNIGHT", 8), ("L4x4", 9), ("Golf", 10), ("U4x4", 11), ("U452", 12),
        ("Tocus", 13), ("Spider", 15), ("Eagle", 14), ("E21", 34), ("Van_1", 16), ("GAZ24", 17), ("Jero", 18),
        ("Jaga", 32), ("Camaro", 19), ("TT", 31), ("Charger", 33), ("Cayenne", 20), ("GT", 27), ("WORLD ROVER", 21),
        ("JEXUS", 22), ("997", 35), ("C7", 28), ("HUNTER", 24), ("AMGGT", 26), ("Sport_4", 23), ("Urys", 25),
        ("Lambo", 29), ("Veyron", 30),
    ];

    [Fact]
    public void The_catalogue_lists_31_cars_in_their_fixed_order_with_their_products()
    {
        // Compares element by element, so a moved, added or missing car fails as well as a changed
        // product.
        Assert.Equal(CatalogueInOrder, GameConstants.Cars.Select(c => (c.carName, (int)c.InAppCarProductName)));
        // The names must be distinct under ordinal, case-sensitive comparison, so that each one
        // identifies a single car.
        Assert.Equal(31, GameConstants.Cars.Select(c => c.carName).Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void The_default_cars_are_knight_then_l08_both_sold_as_l08()
    {
        // Order matters here: KNIGHT comes first and is the car loaded when the stored one is not
        // in the catalogue.
        Assert.Equal(["KNIGHT", "L08"], GameConstants.DefaultCars);
        // Single also fails if a default car is absent from the catalogue or listed twice.
        Assert.All(GameConstants.DefaultCars, name =>
            Assert.Equal(ShopProductNames.L08, GameConstants.Cars.Single(c => c.carName == name).InAppCarProductName));
        // The list is shared by everything that reads it, so it has to refuse changes by callers.
        Assert.True(((ICollection<string>)GameConstants.DefaultCars).IsReadOnly);
    }

    [Fact]
    public void Product_numbers_are_0_to_37_without_gaps()
    {
        // GetValues returns the members sorted by value, so their order of declaration has no
        // effect. A number used twice would appear twice and break the match with 0 to 37.
        var values = Enum.GetValues<ShopProductNames>().Select(v => (int)v).ToArray();
        Assert.Equal(Enumerable.Range(0, 38), values);
        // An unbroken range does not show which name has which number, so two members are pinned
        // by name as well.
        Assert.Equal(5, (int)ShopProductNames.AllCars);
        Assert.Equal(37, (int)ShopProductNames.SPBOOSTER);
    }

    /// <summary>
    /// Values are boxed as object to let floats, integers and strings share one table. Each row
    /// carries the constant's name as its label, for example to tell CrashQuestTarget from
    /// CrashQuestReward, which are both 50000f.
    /// </summary>
    public static TheoryData<string, object, object> Tuning => new()
    {
        { nameof(GameConstants.UpgradeStepValue), GameConstants.UpgradeStepValue, 0.04f },
        { nameof(GameConstants.UpgradeTotalSteps), GameConstants.UpgradeTotalSteps, 10 },
        { nameof(GameConstants.UpgradeStartCost), GameConstants.UpgradeStartCost, 250f },
        { nameof(GameConstants.UpgradeItemInstalled), GameConstants.UpgradeItemInstalled, "{0}\nINSTALLED" },
        { nameof(GameConstants.UpgradeItemLocked), GameConstants.UpgradeItemLocked, "REQUIRE\n{0}" },
        { nameof(GameConstants.BarrelExplosionDamage), GameConstants.BarrelExplosionDamage, 15f },
        { nameof(GameConstants.FreeMoneyButtonReward), GameConstants.FreeMoneyButtonReward, 1000f },
        { nameof(GameConstants.CoinCollectedReward), GameConstants.CoinCollectedReward, 500f },
        { nameof(GameConstants.LevelExperienceAmountStep), GameConstants.LevelExperienceAmountStep, 2000f },
        { nameof(GameConstants.MaximumEngineValue), GameConstants.MaximumEngineValue, 260f },
        { nameof(GameConstants.MaximumControlValue), GameConstants.MaximumControlValue, 40f },
        { nameof(GameConstants.MaximumNitroValue), GameConstants.MaximumNitroValue, 200f },
        { nameof(GameConstants.MaximumDurabilityValue), GameConstants.MaximumDurabilityValue, 150f },
        { nameof(GameConstants.SlowMoTime), GameConstants.SlowMoTime, 10f },
        { nameof(GameConstants.TotalCoinsOnNEWFREEMODE), GameConstants.TotalCoinsOnNEWFREEMODE, 275 },
        { nameof(GameConstants.TotalCoinsOnFREEMODEINDUSTRIAL), GameConstants.TotalCoinsOnFREEMODEINDUSTRIAL, 179 },
        { nameof(GameConstants.TotalCoinsOnCRASHARENA1), GameConstants.TotalCoinsOnCRASHARENA1, 145 },
        { nameof(GameConstants.NEWFREEMODETrialsCount), GameConstants.NEWFREEMODETrialsCount, 51 },
        { nameof(GameConstants.DerbyTrialsCount), GameConstants.DerbyTrialsCount, 15 },
        { nameof(GameConstants.CrashQuestTarget), GameConstants.CrashQuestTarget, 50000f },
        { nameof(GameConstants.CrashQuestReward), GameConstants.CrashQuestReward, 50000f },
        { nameof(GameConstants.MaxDerbyEnemiesCount), GameConstants.MaxDerbyEnemiesCount, 3 },
        { nameof(GameConstants.MusicVolumeDefault), GameConstants.MusicVolumeDefault, 2 },
        { nameof(GameConstants.SoundVolumeDefault), GameConstants.SoundVolumeDefault, 20 },
    };

    /// <summary>
    /// Equals on boxed values compares the type as well as the number, so a constant changed from
    /// 250f to the integer 250 fails. The message prints both types because the two values could
    /// otherwise look identical.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tuning))]
    // The name keeps rows with equal values apart (the runner would fold them into one case).
    public void Tuning_numbers_have_their_values_and_kinds(string name, object actual, object expected) => Assert.True(Equals(expected, actual), $"{name}: {actual} ({actual.GetType().Name}), expected {expected} ({expected.GetType().Name})");
}
