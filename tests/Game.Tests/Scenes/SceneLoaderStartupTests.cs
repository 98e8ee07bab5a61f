/*
 * Follows the game from its start-up scene to the garage, with and without a network. The context
 * is made with startHost: false so that preferences and the network flag can be set before
 * LoaderRig.Boot starts the host. The tests then run frames until the rig reports the garage
 * ready, or click the popup's buttons to let a held load go on.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Scenes;
using Dentworks.Game.Services;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Scenes;

public sealed class SceneLoaderStartupTests
{
    [Fact]
    public void Start_up_applies_the_run_settings_and_moves_on_to_the_garage()
    {
        using var game = new GameTestContext(startHost: false);
        // Saved before booting because start-up reads it; 0 leads to the quality level 0 and
        // render scale 0.6 checked below.
        Prefs.SetInt(GameConstants.GraphicQuality, 0);
        var t = LoaderRig.Boot(game);
        // Both are set to values start-up must overwrite, so the checks for 60 and true cannot
        // pass on leftovers.
        Application.TargetFrameRate = 0;
        Application.KeepScreenOn = false;

        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, GameScenes.Garage)));

        var loader = LoaderRig.Loader;
        Assert.Equal(SceneLoader.LoadingSceneState.LoadingComplete, loader.State);
        Assert.Equal(1, t.Host.Scenes.ActiveScene!.BuildIndex);
        Assert.False(Log.Enabled);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.True(Application.KeepScreenOn);
        Assert.Equal(0, Application.QualityLevel);
        Assert.Equal(0.6f, Screen.RenderScale);
        Assert.False(loader.loadPanel!.ActiveSelf);
        Assert.Equal(1f, loader.loadImg!.FillAmount);
        // These must outlive the start-up scene, so they belong in the persistent scene; the
        // start-up camera goes with its own scene.
        foreach (var survivor in new Behaviour[] { loader, GameData.Instance!, SessionData.Instance!, TextNotification.Instance! })
            Assert.Same(t.Host.Scenes.Persistent, survivor.GameObject.Scene);
        Assert.Null(GameObject.Find("StartupCamera"));
    }

    [Fact]
    public void Without_network_the_first_load_waits_behind_the_popup_while_the_bar_creeps_in_real_time()
    {
        using var game = new GameTestContext(startHost: false) { NetworkUp = false };
        var t = LoaderRig.Boot(game);
        t.Tick();
        var popup = NoInternetPopup.Instance!;
        Assert.True(popup.IsShown);

        Time.TimeScale = 0f; // a paused game must not freeze the bar
        t.Advance(3f);

        var loader = LoaderRig.Loader;
        Assert.Equal(GameScenes.Startup, t.Host.Scenes.ActiveScene!.Name);
        Assert.Equal(SceneLoader.LoadingSceneState.LoadingError, loader.State);
        // 0.005 at once, then 0.005 every 0.15 s of real time (each wait ends on a frame): about 20 steps in 3 s.
        Assert.InRange(loader.loadImg!.FillAmount, 0.09f, 0.11f);

        // The network is still down, so this attempt only raises the notice and leaves the popup
        // and the scene as they were.
        Assert.True(t.Host.Ui.Click("buttonReconnect"));
        t.Advance(0.5f);
        Assert.True(popup.IsShown);
        Assert.Equal("No connection", TextNotification.Instance!.message!.Content);
        Assert.Equal(GameScenes.Startup, t.Host.Scenes.ActiveScene.Name);

        game.NetworkUp = true;
        Assert.True(t.Host.Ui.Click("buttonReconnect"));
        // No tick since the click: the popup closes within it, while the load itself still needs
        // frames.
        Assert.False(popup.IsShown);
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, GameScenes.Garage)));
        // The test left the scale at 0; the resumed load has set it back to 1.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Without_network_the_player_can_continue_offline_to_the_garage()
    {
        using var game = new GameTestContext(startHost: false) { NetworkUp = false };
        var t = LoaderRig.Boot(game);
        t.Tick();
        var popup = NoInternetPopup.Instance!;
        Assert.True(popup.IsShown);

        Assert.True(t.Host.Ui.Click("buttonContinueOffline"));

        Assert.False(popup.IsShown);
        Assert.True(t.RunUntil(() => LoaderRig.IsReadyIn(t, GameScenes.Garage)));
        // Still offline, so the garage was reached without a connection.
        Assert.False(GameData.CheckInternetAvailability());
    }
}
