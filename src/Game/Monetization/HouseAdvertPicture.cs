namespace Dentworks.Game.Monetization;

/// <summary>The scene a house advert draws beside its title.</summary>
public enum HouseAdvertPicture
{
    Car,
    CrashTest,
    Derby,
    FreeRoam,
}
