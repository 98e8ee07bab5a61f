/*
 * Sets up the start-up scene in code: camera, data objects, interface helpers and finally the
 * scene loader. Build only creates and connects objects; the move to the garage begins later, in
 * SceneLoader.Start. That method looks up the popups and game data through their Instance
 * properties, so they have to exist by then. Loading screen and popups hang under the loader's
 * object and share its lifetime.
 */
using Dentworks.Engine;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Services;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Scenes;

/// <summary>
/// The first scene: the run-long objects (progress store, session flags, scene loader with its loading
/// screen and start-up popups, toasts). The loader then moves on to the garage.
/// </summary>
public static class StartupScene
{
    public static void Build(Scene scene)
    {
        RenderSettings.Reset();
        var camera = new GameObject("StartupCamera");
        camera.AddComponent<Camera>().BackgroundColor = UiTheme.Backdrop;

        var data = new GameObject("GameData");
        var gameData = data.AddComponent<GameData>();
        gameData.carsDataContainer = GameContent.Cars;
        gameData.newCarsAddData = GameContent.NewCars;
        // ToList gives SessionData a list of its own, so adding or removing entries there leaves
        // the shared content unchanged.
        data.AddComponent<SessionData>().derbyTrialDatas = GameContent.DerbyTrials.ToList();
        data.AddComponent<CarProvider>().carsDataContainer = GameContent.Cars;

        TextNotification.Build();
        HouseAdvertOverlay.Build();
        Monetization.Shop.StorePurchaseDialog.Build();
        new GameObject("ShopInitializer").AddComponent<Monetization.Shop.ShopInitializer>();
        new GameObject("AudioManager").AddComponent<Settings.AudioManager>();
        new GameObject("LiveTexts").AddComponent<LiveTexts>();
        Diagnostics.DevConsoleBuilder.Build();
        new GameObject("SettingsKeeper").AddComponent<Settings.SettingsKeeper>();
        new GameObject("AchievementToasts").AddComponent<AchievementToasts>();

        var loaderObject = new GameObject("SceneLoader");
        var (panel, bar) = LoadingScreen.Build(loaderObject.Transform);
        // A child of the loader's object, as the loading canvas is, so the DontDestroyOnLoad call
        // in SceneLoader.Start covers both.
        var popups = UiFactory.Canvas("PopupCanvas", 1500, loaderObject.Transform);
        // SceneLoader.Start silently skips a popup whose Instance is null; without this one, an
        // offline start would have nothing to continue from.
        NoInternetPopup.Build(popups.Transform);
        AgeConsentPopup.Build(popups.Transform);
        StartupServices.Build(popups.Transform);
        var loader = loaderObject.AddComponent<SceneLoader>();
        // SceneLoader.Awake does not touch these two fields; Start is the first to use the bar.
        loader.loadPanel = panel;
        loader.loadImg = bar;
    }
}
