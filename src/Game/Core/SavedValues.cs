using System.Globalization;

namespace Dentworks.Game.Core;

/// <summary>
/// The saved-progress record stored under "SavedValues". Public fields are the stored form: renaming
/// one loses that value from every existing save.
/// </summary>
public sealed class SavedValues
{
    public float Money;
    public float TotalMoney;
    public float TotalExp;
    public bool RemoveAds;
    public bool UnlockAllCars;
    public List<SavedCar> savedCars = new();
    public bool SPBooster;
    public bool MoneyBooster;

    /// <summary>A fresh record: nothing earned, only the default cars owned.</summary>
    public SavedValues() => savedCars = DefaultCarList();

    /// <summary>Copies the scalars; shares the source's car entries when it has any.</summary>
    public SavedValues(SavedValues source)
    {
        Money = source.Money;
        TotalMoney = source.TotalMoney;
        TotalExp = source.TotalExp;
        RemoveAds = source.RemoveAds;
        UnlockAllCars = source.UnlockAllCars;
        SPBooster = source.SPBooster;
        MoneyBooster = source.MoneyBooster;
        savedCars = source.savedCars is { Count: > 0 } ? new List<SavedCar>(source.savedCars) : DefaultCarList();
    }

    public static List<SavedCar> DefaultCarList() =>
        GameConstants.Cars.Select(c => new SavedCar(c.carName, GameConstants.DefaultCars.Contains(c.carName))).ToList();

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Money: {0}\nTotalMoney: {1}\nTotalExp: {2}\nRemoveAds: {3}\nUnlockAllCars: {4}",
        Money, TotalMoney, TotalExp, RemoveAds, UnlockAllCars);

    /// <summary>One known car and whether the player owns it.</summary>
    public sealed class SavedCar
    {
        public string name = "";
        public bool opened;

        public SavedCar() { }

        public SavedCar(string name, bool opened)
        {
            this.name = name;
            this.opened = opened;
        }
    }
}
