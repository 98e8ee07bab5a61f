/*
 * Gives static access to the money, experience and purchase flags in the loaded record. Every
 * property but the RemoveAds getter throws until progress is loaded, and setters leave saving to
 * the caller. Level figures are recomputed from TotalExp on each read, so they cannot drift from
 * it.
 */
namespace Dentworks.Game.Core;

public sealed partial class GameData
{
    private static SavedValues Record =>
        Instance?.savedValues ?? throw new InvalidOperationException("Progress is not loaded yet.");

    /// <summary>Spendable money; a rise also counts towards <see cref="TotalMoney"/>.</summary>
    public static float Money
    {
        get => Record.Money;
        set
        {
            var record = Record;
            // Compared before Money is overwritten: 100 to 150 adds 50 to TotalMoney, while 150 to
            // 120 leaves it alone and reports -30.
            if (value > record.Money) record.TotalMoney += value - record.Money;
            var change = value - record.Money;
            record.Money = value;
            if (change != 0) MoneyChanged?.Invoke(change);
        }
    }

    /// <summary>Raised with the change after money was paid or spent.</summary>
    public static event Action<float>? MoneyChanged;

    public static float TotalMoney => Record.TotalMoney;

    public static float TotalExp
    {
        get => Record.TotalExp;
        set => Record.TotalExp = value;
    }

    /// <summary>
    /// With a step of 2000, 2500 experience gives level 2, with 500 gained and 4000 needed; exactly
    /// 2000 is still level 1.
    /// </summary>
    public static int Level => LevelCurve.Evaluate(TotalExp).Level;
    public static float ExpForNextLevel => LevelCurve.Evaluate(TotalExp).ExpForNextLevel;
    public static float CurrentLevelExp => LevelCurve.Evaluate(TotalExp).CurrentLevelExp;

    /// <summary>True without progress loaded, so no advert shows before we know.</summary>
    public static bool RemoveAds
    {
        get => Instance?.savedValues?.RemoveAds ?? true;
        set
        {
            Record.RemoveAds = value;
            // Clearing the flag stops here, so OnAdsRemoved listeners hear only of it being set.
            if (!value) return;
            OnAdsRemoved();
            GameServices.DisableAdverts();
        }
    }

    public static bool UnlockAllCars
    {
        get => Record.UnlockAllCars;
        set => Record.UnlockAllCars = value;
    }

    public static bool SpBooster
    {
        get => Record.SPBooster;
        set => Record.SPBooster = value;
    }

    public static bool MoneyBooster
    {
        get => Record.MoneyBooster;
        set => Record.MoneyBooster = value;
    }
}
