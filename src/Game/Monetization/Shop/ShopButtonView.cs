/*
 * Builds the button in code, with the badge as its child so that it moves with the button. The
 * click is left to a ButtonOpenWindow component, which gets the window and the action here, so no
 * handler is attached.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Monetization.Shop;

/// <summary>The garage's way into the shop: a "Shop" button with a plus badge, opening the shop window.</summary>
public static class ShopButtonView
{
    public const string ButtonName = "ShopButton";

    public static void Build(Transform parent, WindowConfig shop)
    {
        var button = UiFactory.Button(parent, ButtonName, Localization.Get("shop"), new Vector2(140, 50), UiTheme.Accent, 22);
        button.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(140, 50));
        var plus = UiFactory.Panel(button.Transform, "ShopButtonPlus", UiTheme.Money, 13);
        // The badge overlaps the button's corner; without raycasts it does not catch clicks meant
        // for the button.
        plus.RaycastTarget = false;
        plus.Rect().Place(new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-6, 6), new Vector2(26, 26));
        var sign = UiFactory.Label(plus.Transform, "ShopButtonPlusSign", "+", 22, UiTheme.Backdrop, bold: true);
        sign.Rect().Stretch();
        var opener = button.GameObject.AddComponent<ButtonOpenWindow>();
        opener.windowConfig = shop;
        opener.action = ButtonAction.OpenWindow;
    }
}
