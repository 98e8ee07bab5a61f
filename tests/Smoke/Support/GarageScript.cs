namespace Dentworks.Tests.Smoke.Support;

/// <summary>Script lines for the garage's menus.</summary>
public static class GarageScript
{
    /// <summary>Opens the map page from the main menu and presses the tile of <paramref name="scene"/>.</summary>
    public static string OpenMap(string scene) => $"click buttonSelectLevel\nwait 0.5\nclick map:{scene}";
}
