using Dentworks.Game.Core;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>What owning a product does to the player's progress. Callers save once their batch is done.</summary>
public static class PurchaseEffects
{
    /// <param name="value">The money of a pack; unused by the other products.</param>
    public static void Apply(ShopProductNames product, int value)
    {
        switch (product)
        {
            case ShopProductNames.RemoveAds:
                GameData.RemoveAds = true;
                break;
            case >= ShopProductNames.SmallPack and <= ShopProductNames.MegaPack:
                GameData.RemoveAds = true;
                GameData.Money += value;
                break;
            case ShopProductNames.AllCars:
                GameData.RemoveAds = true;
                GameData.UnlockAllCars = true;
                break;
            case ShopProductNames.MONEYBOOSTER:
                GameData.MoneyBooster = true;
                break;
            case ShopProductNames.SPBOOSTER:
                GameData.SpBooster = true;
                break;
            default:
                foreach (var car in GameConstants.Cars.Where(c => c.InAppCarProductName == product)) GameData.UnlockCar(car.carName);
                break;
        }
    }
}
