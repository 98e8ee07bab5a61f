namespace Dentworks.Game.Monetization;

/// <summary>
/// In-app products. The store knows each product by the member's name, and the
/// "HAS_BOUGHT_PRODUCT_{0}" key uses the name too, so names and values must never change.
/// </summary>
public enum ShopProductNames
{
    RemoveAds = 0,
    SmallPack = 1,
    MediumPack = 2,
    LargePack = 3,
    MegaPack = 4,
    AllCars = 5,
    L04 = 6,
    L06 = 7,
    L08 = 8,
    L4x4 = 9,
    Golf = 10,
    U4x4 = 11,
    U452 = 12,
    Tocus = 13,
    Eagle = 14,
    Spider = 15,
    Van1 = 16,
    Gaz24 = 17,
    Jero = 18,
    Camaro = 19,
    Cayenne = 20,
    WorldRover = 21,
    Jexus = 22,
    Sport4 = 23,
    Hunter = 24,
    Urys = 25,
    AMGGT = 26,
    GT = 27,
    C7 = 28,
    Lambo = 29,
    Veyron = 30,
    TT = 31,
    Jaga = 32,
    Charger = 33,
    E21 = 34,
    Car911 = 35,
    MONEYBOOSTER = 36,
    SPBOOSTER = 37,
}
