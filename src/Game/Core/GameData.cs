using Dentworks.Engine;
using Dentworks.Platform;
using Dentworks.Vehicles;

namespace Dentworks.Game.Core;

/// <summary>
/// The player's progress: the saved record (money, experience, owned cars, purchases) and the values
/// kept under single preference keys. Record setters do not save; callers call <see cref="Save"/> once
/// a batch of changes is complete. Key setters write the store at once.
/// </summary>
public sealed partial class GameData : PersistentSingleton<GameData>
{
    public const string Path = GameConstants.SavedValuesKey;

    public NewCarsAddData newCarsAddData = new(Array.Empty<CarsWithOpenStatus>());
    public CarsDataContainer carsDataContainer = new(Array.Empty<CarData>());
    private VehicleController? _controller;
    private bool _preloading;
    public SavedValues? savedValues;

    /// <summary>Raised when the remove-ads purchase becomes owned.</summary>
    public static event Action OnAdsRemoved = () => { };

    protected override void Start() => Load();

    public void Load()
    {
        if (Prefs.GetBool(GameConstants.RestoreLegacySavesKey))
            SavePackage.Load<SavedValues>(Path, LoadComplete, false);
        else
            RestoreLegacySaves();
        CheckOldCar();
    }

    public static void Save()
    {
        if (Instance?.savedValues == null)
        {
            Log.Warning("[GameData] Save skipped: progress is not loaded yet.");
            return;
        }
        SavePackage.Save(Instance.savedValues, Path, Instance.SaveComplete, false);
    }

    public void SaveComplete(SaveResult result, string message)
    {
        if (result == SaveResult.Error) Log.Error("[GameData].SaveComplete(SaveResult.Error)");
    }

    public void LoadComplete(SavedValues? data, SaveResult result, string message)
    {
        switch (result)
        {
            case SaveResult.Success when data != null:
                savedValues = new SavedValues(data);
                break;
            case SaveResult.Error:
            case SaveResult.EmptyData:
                // The store could not give a record back: keep what is in memory and write it again.
                // The save package has already kept the unreadable text aside, so nothing is lost.
                savedValues ??= new SavedValues();
                Save();
                break;
        }
    }

    /// <summary>One-time migration from the per-key storage of early versions.</summary>
    public void RestoreLegacySaves()
    {
        // Marked first so a migration that fails half-way is not run again over newer progress.
        Prefs.SetBool(GameConstants.RestoreLegacySavesKey, true);
        var record = new SavedValues
        {
            Money = Prefs.GetFloat(GameConstants.PlayerMoney),
            TotalMoney = Prefs.GetFloat(GameConstants.PlayerMoneyTotal),
            TotalExp = Prefs.GetFloat(GameConstants.PlayerExperience),
            RemoveAds = Prefs.GetBool(GameConstants.RemoveAds),
            UnlockAllCars = Prefs.GetBool(GameConstants.UnlockAllCars),
        };
        record.savedCars = GameConstants.Cars
            .Select(c => new SavedValues.SavedCar(c.carName, GameConstants.DefaultCars.Contains(c.carName) || IsItemUnlocked(c.carName)))
            .ToList();
        savedValues = new SavedValues(record);
        Save();
    }

    /// <summary>Appends cars that updates added and this save does not know yet.</summary>
    public void CheckOldCar()
    {
        if (savedValues == null) return;
        var added = false;
        foreach (var entry in newCarsAddData.CarsWithOpenStatusList)
        {
            if (savedValues.savedCars.Any(c => c.name == entry.carName)) continue;
            savedValues.savedCars.Add(new SavedValues.SavedCar(entry.carName, entry.isOpenedOnStart));
            added = true;
        }
        if (added) Save();
    }
}
