using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Career;
using Dentworks.Game.Maps;
using Dentworks.Game.Screens;

namespace Dentworks.Game.Garage;

/// <summary>
/// The garage as the way into the game: the main menu's buttons, the map page with its career series
/// pages, the profile window behind the top bar's player card, and the new-cars announcement.
/// </summary>
public static class GarageHub
{
    public sealed record Parts(Transform Canvas, Transform Menu, Transform MainMenu, UIViewData Settings, Button Profile, Turntable? Turntable);

    public static MainScreen Build(Parts parts)
    {
        var maps = MapPageBuilder.Build(parts.Menu);
        var missions = SeriesPageBuilder.Missions(parts.Menu, maps.Page);
        var derby = SeriesPageBuilder.Derby(parts.Menu, maps.Page);
        maps.MissionSeries.Clicked += () => UIManager.ShowScreen(missions);
        maps.DerbySeries.Clicked += () => UIManager.ShowScreen(derby);

        var profile = PlayerProfilePanel.Build(parts.Menu);
        parts.Profile.Clicked += () => UIManager.ShowWindow(profile);

        var main = parts.MainMenu.GameObject.AddComponent<MainScreen>();
        main.buttonGarage = Find(parts.MainMenu, "buttonGarage");
        main.buttonSelectLevel = Find(parts.MainMenu, "buttonSelectLevel");
        main.buttonSettings = Find(parts.MainMenu, "buttonSettings");
        main.settingsScreen = parts.Settings;
        main.selectLevelScreen = maps.View;
        main.cameraCarSelection = parts.Turntable;

        NewCarsPopup.Build(parts.Canvas);
        return main;
    }

    private static Button? Find(Transform menu, string name) =>
        menu.Children.FirstOrDefault(c => c.GameObject.Name == name)?.GetComponent<Button>();
}
