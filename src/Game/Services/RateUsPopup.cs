/*
 * Builds and runs the invitation to rate the game. Build creates the modal with its message, a
 * linked row of five stars and the two answer buttons, and Init hides it. ShowIfDue asks the
 * rating prompt first, while Show opens the popup without asking. Yes and No close it and report
 * the answer to the rating prompt, and Yes also opens the store page.
 */
using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;
using Dentworks.Platform;

namespace Dentworks.Game.Services;

/// <summary>
/// The rating invitation: five stars and a yes/no question. Yes (or any star) opens the game's store page;
/// the rating prompt's rules decide when the invitation may appear by itself.
/// </summary>
public sealed class RateUsPopup : SceneSingleton<RateUsPopup>
{
    public GameObject? popupInstance;
    public List<RateUsStar> stars = new();

    /// <summary>
    /// Counts as hidden while there is no popup object. Yes and No rely on it, and the notification
    /// banner waits while it is true.
    /// </summary>
    public bool IsShown => popupInstance?.ActiveSelf ?? false;

    public static void Build(Transform canvas)
    {
        var host = new GameObject("RateUsPopup", canvas);
        host.AddComponent<RectNode>().Stretch();
        var (root, panel) = PopupBuilder.Modal(host.Transform, "popup", new Vector2(660, 420));
        PopupBuilder.Title(panel, Localization.Get("rate_title"));
        var body = UiFactory.Label(panel, "Message", Localization.Get("rate_body"), 24, UiTheme.TextDim);
        body.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 192), new Vector2(580, 60));
        // The component lives on the host and only the modal root is switched on and off, so
        // hiding the popup does not deactivate the component's own object.
        var component = host.AddComponent<RateUsPopup>();
        component.needUnparentSelf = false;
        component.popupInstance = root;

        var row = UiFactory.Node(panel, "Stars");
        row.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(5 * 76, 72));
        RateUsStar? previous = null;
        for (var i = 0; i < 5; i++)
        {
            var star = UiFactory.Panel(row.Transform, "rateStar:" + (i + 1).ToString(CultureInfo.InvariantCulture), Color.FromHex("#FFC83A"), 0);
            star.Texture = ServiceTextures.Star;
            // Each star has a slot 76 wide and 38 is half a slot, so the offsets are 38, 114, 190,
            // 266 and 342.
            star.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(38 + i * 76, 0), new Vector2(66, 66));
            var button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = star;
            // A grey star laid over the yellow one: showing it dims the star, hiding it lights it.
            // It ignores the pointer so that hovering and clicking reach the star below.
            var dim = UiFactory.Panel(star.Transform, "Inactive", Color.FromHex("#465266"), 0);
            dim.Texture = ServiceTextures.Star;
            dim.RaycastTarget = false;
            dim.Rect().Stretch();
            var rate = star.GameObject.AddComponent<RateUsStar>();
            rate.inactiveStar = dim.GameObject;
            rate.yesNoPopup = component;
            button.Clicked += rate.OnClicked;
            // Links the stars both ways, which lets a hovered star light those before it and dim
            // those after. The first keeps a null previousStar, and that is how RateUsStar picks
            // the one that lights the row at start.
            rate.previousStar = previous;
            if (previous != null) previous.nextStar = rate;
            previous = rate;
            component.stars.Add(rate);
        }

        var yes = PopupBuilder.BottomButton(panel, "buttonRateYes", Localization.Get("rate_yes"), -120);
        var no = PopupBuilder.BottomButton(panel, "buttonRateNo", Localization.Get("rate_later"), 120, UiTheme.Panel);
        yes.Clicked += component.Yes;
        no.Clicked += component.No;
    }

    protected override void Init() => popupInstance?.SetActive(false);

    /// <summary>Shows the invitation when the rating prompt allows it now; true when shown.</summary>
    public bool ShowIfDue()
    {
        if (GameServices.RatingPrompt is not { ShouldShow: true }) return false;
        Show();
        return true;
    }

    public void Show()
    {
        GameServices.RatingPrompt?.MarkShown();
        popupInstance?.SetActive(true);
    }

    /// <summary>Yes, or a star: off to the store page.</summary>
    public void Yes()
    {
        // A press that arrives after the popup has closed is ignored, so one showing records one
        // answer.
        if (!IsShown) return;
        popupInstance?.SetActive(false);
        GameServices.RatingPrompt?.MarkRated();
        RateUsButtonHandler.OpenStorePage();
    }

    public void No()
    {
        if (!IsShown) return;
        popupInstance?.SetActive(false);
        GameServices.RatingPrompt?.MarkDeclined();
    }
}
