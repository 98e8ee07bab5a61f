using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Garage;

/// <summary>
/// The offers under a car that is not opened yet: its money price with the level it needs, its in-app
/// price, and either its one test drive or, once that was taken, its video unlock with the progress.
/// </summary>
public sealed class ClosedCarPanel : Behaviour
{
    /// <summary>The required level, with an open or closed lock as the player's level allows.</summary>
    public sealed class LevelReqirement
    {
        public Text? levelRequiredText;
        public Image? lockImage;
        public Color lockSprite;
        public Color unLockSprite;

        public void CheckLevelReqirement(CarStats car)
        {
            if (levelRequiredText != null) levelRequiredText.Content = car.LevelRequired.ToString("0", CultureInfo.InvariantCulture);
            if (lockImage != null) lockImage.Color = GameData.Level < car.LevelRequired ? lockSprite : unLockSprite;
        }
    }

    /// <summary>The test-drive button until the drive is used, then the video unlock (when the car has one).</summary>
    public sealed class TestDrive
    {
        public GameObject? testDriveButton;
        public GameObject? buyCarWithAdsButton;
        public Text? buyCarWithAdsProgressText;

        public void CheckTestDriveAvailibility(CarStats car)
        {
            var taken = car.TestDriveWasTaken();
            testDriveButton?.SetActive(!taken);
            buyCarWithAdsButton?.SetActive(taken && car.adsRequiredToWatch != 0);
            if (buyCarWithAdsProgressText != null) buyCarWithAdsProgressText.Content = $"{car.GetAdsWatchedToUnlock()}/{car.adsRequiredToWatch}";
        }
    }

    public Text? carCostText;
    public Text? carInAppCostText;
    public GameObject? buySelectedCarInapp;
    public GameObject? buyWithMoney;
    public LevelReqirement levelReqirement = new();
    public TestDrive testDrive = new();

    public CarStats? currentCarStats => GarageCarSelection.Instance?.CurrentCarStats is { IsDestroyed: false } s ? s : null;

    protected override void OnEnable() => SetupPannel();

    public void SetupPannel()
    {
        if (currentCarStats is not { } car) return;
        if (car.AdsOnlyBought)
        {
            buyWithMoney?.SetActive(false);
            buySelectedCarInapp?.SetActive(false);
        }
        else
        {
            buySelectedCarInapp?.SetActive(true);
            UpdateCostText();
            buyWithMoney?.SetActive(true);
        }
        levelReqirement.CheckLevelReqirement(car);
        testDrive.CheckTestDriveAvailibility(car);
    }

    public void UpdateCostText()
    {
        if (currentCarStats is not { } car) return;
        if (carCostText != null) carCostText.Content = car.CarCost.ToString("0", CultureInfo.InvariantCulture);
        var product = BuySelectedCarInappButtonHandler.ProductOf(car.CarName);
        var price = product is { } p ? GameServices.Store?.Find(p.ToString())?.LocalizedPrice : null;
        if (string.IsNullOrEmpty(price))
        {
            buySelectedCarInapp?.SetActive(false);
            return;
        }
        if (carInAppCostText != null) carInAppCostText.Content = price;
    }
}
