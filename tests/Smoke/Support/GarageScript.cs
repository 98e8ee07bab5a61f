namespace Dentworks.Tests.Smoke.Support;

/// <summary>Script lines for the garage's menus.</summary>
public static class GarageScript
{
    /// <summary>Opens the map page from the main menu and presses the tile of <paramref name="scene"/>.</summary>
    public static string OpenMap(string scene) => $"click buttonSelectLevel\nwait 0.5\nclick map:{scene}";

    /// <summary>Gives the player <paramref name="car"/> and chooses it on the car screen, back on the main screen after.</summary>
    public static string ChooseCar(string car) => $"unlock-car {car}\nclick buttonCars\nwait 0.8\nclick CarSelectItem:{car}\nwait 1\nclick carsBack\nwait 0.8";

    /// <summary>Opens the mission series from the map page and starts trial <paramref name="id"/> (it must be unlocked).</summary>
    public static string StartMissionTrial(int id) => $"click buttonSelectLevel\nwait 0.6\nclick series:missions\nwait 1.2\nclick trial:{id}";
}
