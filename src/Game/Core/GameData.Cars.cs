/*
 * Tracks which cars and items the player owns and which car is selected or on test drive. Car
 * ownership sits in the loaded record, so reading or changing it throws until progress is loaded,
 * and UnlockCar leaves saving to its caller. Items, the selected car and the test drive go
 * straight to preference keys instead.
 */
using Dentworks.Engine;
using Dentworks.Platform;

namespace Dentworks.Game.Core;

public sealed partial class GameData
{
    public static bool IsCarOpened(string carName)
    {
        var record = Record;
        // Overrides the per-car flags, even for a name the record lacks.
        if (record.UnlockAllCars) return true;
        return record.savedCars.FirstOrDefault(c => c.name == carName)?.opened ?? false;
    }

    public static void UnlockCar(string carName)
    {
        var record = Record;
        var entry = record.savedCars.FirstOrDefault(c => c.name == carName);
        if (entry == null)
        {
            // Not expected for catalogue cars; keep the unlock rather than drop a paid-for car.
            Log.Warning($"[GameData] UnlockCar: '{carName}' was not in the record; added.");
            record.savedCars.Add(new SavedValues.SavedCar(carName, true));
        }
        else entry.opened = true;
        SubmitCarAchieve();
    }

    public static void SubmitCarAchieve()
    {
        var achievements = GameServices.Achievements;
        if (achievements == null) return;
        achievements.Submit(AchievementNames.FirstPurchase);
        // Counts catalogue cars only, so an opened record entry outside the catalogue adds
        // nothing. With 12 owned, the checks below pass 5 and 10 and stop at 20.
        var owned = GameConstants.Cars.Count(c => IsCarOpened(c.carName));
        if (owned < 5) return;
        achievements.Submit(AchievementNames.NeedABiggerGarage);
        if (owned < 10) return;
        achievements.Submit(AchievementNames.VehicleFleet);
        if (owned < 20) return;
        achievements.Submit(AchievementNames.Collector);
        if (owned < 30) return;
        achievements.Submit(AchievementNames.Insane);
    }

    /// <summary>
    /// RestoreLegacySaves reads this flag by car name to decide which cars start opened.
    /// </summary>
    public static bool IsItemUnlocked(string itemName) => Prefs.GetInt(GameConstants.Key(GameConstants.IsUnlocked, itemName)) != 0;

    public static void UnlockItem(string itemName) => Prefs.SetInt(GameConstants.Key(GameConstants.IsUnlocked, itemName), 1);

    public static string PlayerCar
    {
        get => Prefs.GetString(GameConstants.PlayerCarKey, GameConstants.DefaultCars[0]);
        set => Prefs.SetString(GameConstants.PlayerCarKey, value);
    }

    public static bool IsTestDrive
    {
        get => Prefs.GetBool(GameConstants.IsTestDrive);
        set => Prefs.SetBool(GameConstants.IsTestDrive, value);
    }

    public static string TestDriveCar
    {
        get => Prefs.GetString(GameConstants.TestDriveCar, GameConstants.DefaultCars[0]);
        set
        {
            // Marked per car, so the flag stays set after another car is chosen.
            Prefs.SetInt(GameConstants.Key(GameConstants.IsCarTestDriveWasTaken, value), 1);
            Prefs.SetString(GameConstants.TestDriveCar, value);
        }
    }
}
