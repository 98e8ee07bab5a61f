using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>
/// The garage page for menus still to come. Listeners (the car stand) hear it open and close through
/// <see cref="commingSoonPannelOpened"/>.
/// </summary>
public sealed class ComingSoonPanel : Behaviour
{
    public event Action<bool>? commingSoonPannelOpened;

    public bool IsOpen => GameObject.ActiveSelf;

    public static ComingSoonPanel Build(Transform canvas, GarageCarSelection? stand)
    {
        var host = new GameObject("ComingSoonPanel", canvas);
        host.AddComponent<Engine.UI.RectNode>().Stretch();
        var (root, panel) = PopupBuilder.Modal(host.Transform, "ComingSoonBackdrop", new Vector2(560, 300));
        PopupBuilder.Title(panel, Localization.Get("soon"));
        PopupBuilder.Body(panel, Localization.Get("coming_soon_text"));
        var close = PopupBuilder.BottomButton(panel, "ComingSoonCloseButton", Localization.Get("ok"), 0);
        root.AddComponent<PanelOpenAnimation>().Box = panel.GetComponent<Engine.UI.RectNode>();
        host.SetActive(false);
        var component = host.AddComponent<ComingSoonPanel>();
        // The car on the stand steps aside while the page is open.
        if (stand?.spawnPosition is { } pivot) component.commingSoonPannelOpened += open => { if (!pivot.IsDestroyed) pivot.GameObject.SetActive(!open); };
        close.Clicked += component.Hide;
        return component;
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    protected override void OnEnable() => commingSoonPannelOpened?.Invoke(true);

    protected override void OnDisable() => commingSoonPannelOpened?.Invoke(false);
}
