using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Screens;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;
using Dentworks.Vehicles;
using static Dentworks.Game.Garage.GarageCarsUi;

namespace Dentworks.Game.Garage;

/// <summary>
/// Joins the car screens to the garage: the orbiting camera and its drag surface, the stats card, the
/// car, upgrade and rim screens with their buttons on the main screen ("buttonCars", "buttonUpgrades",
/// "buttonRims"), and the banner of a running test drive.
/// </summary>
public static class GarageCars
{
    /// <summary>Builds the screens and returns the car screen, which the main menu's Garage button opens.</summary>
    public static UIViewData Build(GarageCarSelection selection, GameObject camera, Transform canvas, Transform mainScreen, ComingSoonPanel? comingSoon)
    {
        var menuRoot = mainScreen.Parent ?? canvas;
        var garageStatus = new BoolEventSender();
        BuildCamera(selection, camera, canvas, garageStatus);

        var stats = CarStatsPanelBuilder.Build(menuRoot);
        // The scene is still being built: its window manager is found, not yet its singleton.
        var windows = GarageCarsWindows.Build(canvas.GameObject.GetComponentInChildren<UserInterfaceManager>(true), canvas);
        var cars = CarSelectionScreen.Build(menuRoot, windows, comingSoon);
        var upgrades = UpgradeScreen.Build(menuRoot, garageStatus, windows);
        cars.Panel.upgradePannelView = upgrades.Panel;
        cars.Panel.carStatsPanel = stats;
        // The stats card shows with the car and upgrade screens, over the menus but under the windows' dimming.
        stats.Transform.SetAsLastSibling();
        if (menuRoot.Children.FirstOrDefault(c => c.GameObject.Name == "WindowsBackground") is { } dim) dim.SetAsLastSibling();
        foreach (var screen in new[] { cars.Screen, upgrades.Screen })
        {
            screen.GameObject.AddComponent<ActivationEvent>().onEnableEvent.Add(CarStatsPanel.Show);
            screen.GameObject.AddComponent<DeactivationEvent>().onDisableEvent.Add(CarStatsPanel.Hide);
        }
        cars.Upgrade.Clicked += () => OpenUpgrades(upgrades, rims: false);

        var menu = UiFactory.Node(mainScreen, "CarMenu");
        menu.Place(MiddleLeft, MiddleLeft, new Vector2(24, -20), new Vector2(240, 3 * 76));
        var entries = new (string Name, string Word, Action Open)[]
        {
            ("buttonCars", "cars", () => UIManager.ShowScreen(cars.Screen)),
            ("buttonUpgrades", "upgrades", () => OpenUpgrades(upgrades, rims: false)),
            ("buttonRims", "rims", () => OpenUpgrades(upgrades, rims: true)),
        };
        for (var i = 0; i < entries.Length; i++)
        {
            var button = Button(menu.Transform, entries[i].Name, Localization.Get(entries[i].Word), TopLeft, TopLeft, new Vector2(0, i * 76), new Vector2(240, 64), i == 0 ? UiTheme.Accent : UiTheme.PanelLight, 26);
            button.Clicked += entries[i].Open;
        }
        BuildTestDriveBanner(canvas, mainScreen, cars.Panel);
        BuildRimShowcase();
        return cars.Screen;
    }

    /// <summary>The priciest rim turning on the workbench: the rim shop's shop window.</summary>
    private static void BuildRimShowcase()
    {
        var stand = new GameObject("RimShowcase");
        stand.Transform.Position = new Vector3(5.2f, 0.95f, 8.3f);
        stand.AddComponent<Turntable>().degreesPerSecond = 30f;
        var rim = Content.RimMeshes.Template(Content.RimDesigns.All.MaxBy(r => r.Price)!);
        rim.Transform.SetParent(stand.Transform, worldPositionStays: false);
        rim.Transform.LocalScale = new Vector3(0.42f);
    }

    /// <summary>Upgrades are for the player's own cars: a closed car on the stand gives way to the player's car first.</summary>
    private static void OpenUpgrades(UpgradeScreen.Built upgrades, bool rims)
    {
        var selection = GarageCarSelection.Instance;
        if (selection?.CurrentCarStats is { } shown && !shown.IsCarOpened())
            selection.SelectCarWithName(GameData.PlayerCar, null);
        UIManager.ShowScreen(upgrades.Screen, () => upgrades.ShowPage(rims));
    }

    private static void BuildCamera(GarageCarSelection selection, GameObject camera, Transform canvas, BoolEventSender garageStatus)
    {
        var orbit = camera.AddComponent<GarageOrbitCamera>();
        orbit.Target = selection.spawnPosition;
        orbit.Distance = 8.2f;
        orbit.Pitch = 14f;
        orbit.Yaw = 215f;
        orbit.TargetOffset = new Vector3(0, 0.45f, 0);
        var rotation = camera.AddComponent<MenuCameraRotationController>();
        rotation.garageCamera = orbit;
        rotation.garageStatusEvent = garageStatus;

        var surface = UiFactory.Panel(canvas, "CameraDragSurface", Color.Clear);
        surface.Rect().Stretch();
        surface.Transform.SetAsFirstSibling();
        var trigger = surface.GameObject.AddComponent<EventTrigger>();
        surface.GameObject.AddComponent<CameraDragEventTrigger>().eventTrigger = trigger;
    }

    private static void BuildTestDriveBanner(Transform canvas, Transform mainScreen, GarageCarSelectPanel panel)
    {
        var banner = Card(canvas, "TestDriveBanner", TopCenter, TopCenter, new Vector2(0, 150), new Vector2(520, 56));
        var text = Label(banner.Transform, "testDriveText", "", MiddleLeft, MiddleLeft, new Vector2(16, 0), new Vector2(320, 40), 20, UiTheme.Text, TextAlign.Left, bold: true);
        var end = Button(banner.Transform, "endTestDrive", Localization.Get("end_test_drive"), MiddleRight, MiddleRight, new Vector2(-8, 0), new Vector2(170, 44), UiTheme.Accent, 20);
        GarageCarsUi.Handler<ExpireTestDriveButtonHandler>(end);
        // Free play waits until the test drive ends; so does the map page.
        var maps = mainScreen.GameObject.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.GameObject.Name == "buttonSelectLevel");
        var guard = banner.GameObject.AddComponent<InactiveButtonTilTestDrive>();
        guard.TestDriveWarning = banner.GameObject;
        guard.button = maps;
        var wasInteractable = maps?.Interactable ?? false;
        GarageCarsUi.Handler<EventButtonHandler>(end).eventOnClick.Add(() =>
        {
            banner.GameObject.SetActive(false);
            if (maps != null) maps.Interactable = wasInteractable;
            panel.SelectCarWithName(GameData.PlayerCar);
        });
        text.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localization.Get("test_drive_running"), GameData.TestDriveCar);
        guard.Refresh();
    }
}
