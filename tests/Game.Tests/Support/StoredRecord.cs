/*
 * Loads and saves the progress record through SavePackage at GameData.Path, and builds small
 * records for tests to store.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Platform;

namespace Dentworks.Game.Tests.Support;

/// <summary>Reads and writes the progress record in the prefs as the save package keeps it.</summary>
internal static class StoredRecord
{
    public static SavedValues? Read()
    {
        SavedValues? value = null;
        // The result comes through the callback, so Read returns what it has set by the time Load
        // returns; a result other than Success gives null.
        SavePackage.Load<SavedValues>(GameData.Path, (v, r, _) => value = r == SaveResult.Success ? v : null, false);
        return value;
    }

    public static void Write(SavedValues record) => SavePackage.Save(record, GameData.Path, (_, _) => { }, false);

    public static bool HasBackup => Prefs.HasKey(GameData.Path + SavePackage.BackupSuffix);

    public static SavedValues With(float money, params (string Name, bool Opened)[] cars)
    {
        var record = new SavedValues { Money = money, TotalMoney = money };
        // With no cars given, savedCars keeps the value SavedValues starts with.
        if (cars.Length > 0) record.savedCars = cars.Select(c => new SavedValues.SavedCar(c.Name, c.Opened)).ToList();
        return record;
    }
}
