using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Modes;
using Dentworks.Game.Monetization;
using Dentworks.Game.Ui;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// The online death and pause screen: after the own car's wreck has been removed it offers a respawn
/// (behind an interstitial unless adverts are removed); opened from the pause panel it offers to go on.
/// Sending the game to the background disconnects (the connection watcher takes over from there).
/// </summary>
public sealed class MultiplayerDeathScreen : SceneSingleton<MultiplayerDeathScreen>
{
    public GameObject? screen;
    public GameObject? respawnButton;
    public GameObject? continueButton;
    public Text? title;
    public bool respawnRequested;

    public bool IsShown => screen is { ActiveSelf: true };

    public static MultiplayerDeathScreen Build(Transform canvas)
    {
        var host = UiFactory.Node(canvas, "MultiplayerDeathScreen");
        host.Stretch();
        host.GameObject.SetActive(false);
        var component = host.GameObject.AddComponent<MultiplayerDeathScreen>();
        component.needUnparentSelf = false;
        var panel = UiFactory.Panel(host.Transform, "DeathPanel", UiTheme.Panel, 18);
        panel.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460, 220));
        panel.OutlineColor = UiTheme.Accent.WithAlpha(0.6f);
        panel.OutlineWidth = 2;
        component.title = UiFactory.Label(panel.Transform, "DeathTitle", "", 32, UiTheme.Text, bold: true);
        component.title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(420, 48));
        var respawn = UiFactory.Button(panel.Transform, "MultiplayerRespawnButton", Localization.Get("online_respawn"), new Vector2(240, 64));
        respawn.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(240, 64));
        respawn.Clicked += component.RespawnButton;
        var go = UiFactory.Button(panel.Transform, "MultiplayerContinueButton", Localization.Get("online_continue"), new Vector2(240, 64));
        go.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(240, 64));
        go.Clicked += component.ContinueButton;
        component.screen = panel.GameObject;
        component.respawnButton = respawn.GameObject;
        component.continueButton = go.GameObject;
        panel.GameObject.SetActive(false);
        host.GameObject.SetActive(true);
        return component;
    }

    protected override void Init()
    {
        // Made with every online map load: a player who comes (back) into the map is alive.
        MultiplayerDeath.isDead = false;
        MultiplayerDeath.ScreenRequested += ShowScreen;
        GameModeSetter.MultiplayerLoadStarting += ClearDeath;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        MultiplayerDeath.ScreenRequested -= ShowScreen;
        GameModeSetter.MultiplayerLoadStarting -= ClearDeath;
    }

    public void ShowScreen()
    {
        screen?.SetActive(true);
        respawnButton?.SetActive(MultiplayerDeath.isDead);
        continueButton?.SetActive(!MultiplayerDeath.isDead);
        if (title != null) title.Content = Localization.Get(MultiplayerDeath.isDead ? "online_wrecked" : "online_paused");
    }

    public void HideScreen() => screen?.SetActive(false);

    // Opened with the pause panel, it goes with it however the pause is left.
    protected override void Update()
    {
        if (IsShown && !MultiplayerDeath.isDead && PausePanel.Instance is { IsOpen: false }) HideScreen();
    }

    public void RespawnButton()
    {
        MultiplayerDeath.isDead = false;
        if (GameData.RemoveAds || !AdsManager.CanShowInterstitial)
        {
            RawRespawn();
            return;
        }
        respawnRequested = true;
        AdsManager.ShowInterstitial(RawRespawn);
    }

    public void RawRespawn()
    {
        respawnRequested = false;
        HideScreen();
        if (CarContainer.Instance is MultiplayerCarsContainer container) container.RequestRespawn();
    }

    /// <summary>Back to the game from the pause: the pause panel closes with this screen.</summary>
    public void ContinueButton()
    {
        HideScreen();
        PausePanel.Instance?.ContinueButton();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !respawnRequested) OnlineSession.Existing?.Disconnect();
    }

    private static void ClearDeath() => MultiplayerDeath.isDead = false;
}
