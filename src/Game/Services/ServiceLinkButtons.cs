/*
 * Adds two link buttons to a settings row, the privacy policy first and the rating button to its
 * right. Each opens its address through the component attached to it.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Services;

/// <summary>The privacy-policy and rate-the-game buttons of the settings screen, side by side from <paramref name="x"/>.</summary>
public static class ServiceLinkButtons
{
    public static void Build(Transform row, float x)
    {
        var privacy = UiFactory.Button(row, "buttonPrivacy", Localization.Get("privacy_policy"), new Vector2(230, 56), UiTheme.PanelLight, 20);
        Place(privacy.Rect(), x);
        privacy.GameObject.AddComponent<OpenPrivacyUrlButton>();

        var rate = UiFactory.Button(row, "buttonRateUs", Localization.Get("rate_us"), new Vector2(200, 56), UiTheme.PanelLight, 20);
        // The first button's width of 230 plus a gap of 14.
        Place(rate.Rect(), x + 244);
        rate.GameObject.AddComponent<ButtonView>().Add<RateUsButtonHandler>();
    }

    private static void Place(Engine.UI.RectNode rect, float x)
    {
        rect.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 0), rect.SizeDelta);
        // With the pivot at the left middle, x is the button's left edge.
        rect.Pivot = new Vector2(0, 0.5f);
    }
}
