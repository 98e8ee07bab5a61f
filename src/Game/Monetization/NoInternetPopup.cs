using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Services;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Monetization;

/// <summary>
/// Tells the player there is no network. Its reconnect button hides it, and runs the hide callback,
/// only once the network is reachable again; its continue-offline button hides it and runs the callback at
/// once, because nothing of single-player play needs the network (at start-up the garage then loads).
/// </summary>
public sealed class NoInternetPopup : SceneSingleton<NoInternetPopup>
{
    public GameObject? popup;
    private Action? _onHide;
    private Text? _message;

    public bool IsShown => popup?.ActiveSelf ?? false;

    public static void Build(Transform canvas)
    {
        var host = new GameObject("NoInternetPopup", canvas);
        host.AddComponent<RectNode>().Stretch();
        var (root, panel) = PopupBuilder.Modal(host.Transform, "popup", new Vector2(620, 340));
        PopupBuilder.Title(panel, Localization.Get("no_internet_title"));
        var message = PopupBuilder.Body(panel, Localization.Get("no_internet_text"));
        var reconnect = PopupBuilder.BottomButton(panel, "buttonReconnect", Localization.Get("reconnect"), -120);
        var offline = PopupBuilder.BottomButton(panel, "buttonContinueOffline", Localization.Get("continue_offline"), 120, UiTheme.Panel);
        var component = host.AddComponent<NoInternetPopup>();
        component.needUnparentSelf = false;
        component.popup = root;
        component._message = message;
        reconnect.Clicked += component.OnReconnectClicked;
        offline.Clicked += component.Hide;
    }

    protected override void Init() => popup?.SetActive(false);

    public void Show(Action? onHide = null)
    {
        if (onHide != null) _onHide = onHide;
        if (_message != null) _message.Content = Localization.Get("no_internet_text");
        popup?.SetActive(true);
    }

    public void OnReconnectClicked()
    {
        if (!GameData.CheckInternetAvailability())
        {
            TextNotification.Instance?.ShowNotification(Localization.Get("no_internet_title"));
            return;
        }
        Hide();
    }

    public void Hide()
    {
        popup?.SetActive(false);
        var callback = _onHide;
        _onHide = null;
        callback?.Invoke();
    }
}
