/*
 * Builds and runs a one-time window listing the new cars. Build creates the UI and links it to the
 * component while the host is inactive, so that Awake finds the fields filled. Start then only
 * decides whether the announcement is due, Update holds it back while the age question is open,
 * and Show opens the window, starts the flare and stores the mark that CheckOnStart reads on the
 * next visit. Close ends the flare and hides the window.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Services;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>
/// Announces the new cars once per installation when the garage opens (after the age question, if it
/// is being asked), with a flare sweeping across its banner.
/// </summary>
public sealed class NewCarsPopup : Behaviour
{
    public bool showOnce = true;
    public GameObject? windowPanel;
    public Button? closeButton;
    public RectNode? flareTransform;
    public RectNode? banner;
    public float speed = 420f;
    public float awaitTime = 0.5f;
    public float currentRectWidth;
    public float flareWidth;

    private bool _pending;

    public bool IsShown => windowPanel is { ActiveSelf: true };

    protected override void Awake()
    {
        windowPanel?.SetActive(false);
        Prefs.DeleteKey(Core.GameConstants.NewCarsPopupShownKey);
        // Measured here because Build fixes both sizes beforehand: 560 for the banner and 46 for
        // the flare. A missing node counts as 0.
        currentRectWidth = banner?.SizeDelta.X ?? 0f;
        flareWidth = flareTransform?.SizeDelta.X ?? 0f;
    }

    protected override void Start() => _pending = !CheckOnStart();

    protected override void Update()
    {
        // Two popups never stack: the announcement waits for the age question to be answered.
        if (!_pending || AgeConsentPopup.Instance is { IsShown: true }) return;
        // Cleared so that the following frames do not open the window again.
        _pending = false;
        Show();
    }

    /// <summary>
    /// True means the popup has been shown before and must stay away; with showOnce off it is false
    /// every time.
    /// </summary>
    public bool CheckOnStart() => showOnce && Prefs.HasKey(Core.GameConstants.NewModePopupShownKey);

    public void Show()
    {
        if (closeButton != null)
        {
            // Removed before it is added, so a second Show does not leave Close subscribed twice.
            closeButton.Clicked -= Close;
            closeButton.Clicked += Close;
        }
        windowPanel?.SetActive(true);
        if (flareTransform != null) StartCoroutine(FlareSweep.Run(this, flareTransform, () => currentRectWidth, flareWidth, speed, awaitTime));
        if (!showOnce) return;
        // Stored on opening, not on closing, so quitting with the window still open counts as
        // seen.
        Prefs.SetInt(Core.GameConstants.NewModePopupShownKey, 1);
        Prefs.Save();
    }

    public void Close()
    {
        StopAllCoroutines();
        windowPanel?.SetActive(false);
    }

    public void SetOffscreen()
    {
        if (flareTransform != null) flareTransform.AnchoredPosition = flareTransform.AnchoredPosition with { X = 0 };
    }

    /// <summary>The popup under the garage canvas: a banner with the flare, the new cars, and "NewCarsPopupClose".</summary>
    public static NewCarsPopup Build(Transform canvas)
    {
        var host = new GameObject("NewCarsPopup", canvas);
        host.AddComponent<RectNode>().Stretch();
        var cars = NewCarsFlags.Announced().ToList();
        // Each row takes 44, and rows start at 156. With 3 cars the panel is 382 high and the last
        // row ends at 244 + 38 = 282; the same 100 stays free below for the button with 1 to 5
        // rows.
        var (root, panel) = PopupBuilder.Modal(host.Transform, "NewCarsBackdrop", new Vector2(620, 250 + 44 * Math.Min(cars.Count, 5)));
        var bannerImage = UiFactory.Panel(panel, "NewCarsBanner", UiTheme.Accent, 14);
        bannerImage.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(560, 64));
        bannerImage.Rect().Pivot = new Vector2(0.5f, 0);
        bannerImage.GradientBottom = UiTheme.AccentDark;
        var flare = UiFactory.Panel(bannerImage.Transform, "Flare", Color.White.WithAlpha(0.28f), 6);
        flare.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(46, 64));
        flare.RaycastTarget = false;
        var title = UiFactory.Label(bannerImage.Transform, "NewCarsTitle", Localization.Get("new_cars_title"), 32, UiTheme.Text, bold: true);
        title.Rect().Stretch(6);
        title.Shadow = true;
        var body = UiFactory.Label(panel, "NewCarsText", Localization.Get("new_cars_text"), 20, UiTheme.TextDim);
        body.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(560, 52));
        body.Rect().Pivot = new Vector2(0.5f, 0);
        for (var i = 0; i < Math.Min(cars.Count, 5); i++)
        {
            // locked means the player does not own the car yet, which gives it the new-car tag;
            // cars after the fifth get no row.
            var (id, name, locked) = cars[i];
            var row = UiFactory.Panel(panel, "newCar:" + id, UiTheme.Panel, 10);
            row.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 156 + i * 44), new Vector2(480, 38));
            row.Rect().Pivot = new Vector2(0.5f, 0);
            var label = UiFactory.Label(row.Transform, "newCar:" + id + ":Name", name, 20, UiTheme.Text, TextAlign.Left, bold: true);
            label.Rect().Stretch(14);
            var state = UiFactory.Label(row.Transform, "newCar:" + id + ":State", Localization.Get(locked ? "new_car_tag" : "new_car_owned"), 16, locked ? UiTheme.Accent : UiTheme.Money, TextAlign.Right, bold: true);
            state.Rect().Stretch(14);
        }
        var close = PopupBuilder.BottomButton(panel, "NewCarsPopupClose", Localization.Get("ok"), 0);
        root.AddComponent<PanelOpenAnimation>().Box = panel.GetComponent<RectNode>();
        // AddComponent on an active object would run Awake at once, before the fields below are
        // set: the widths would read 0 and the window would not be hidden.
        host.SetActive(false);
        var popup = host.AddComponent<NewCarsPopup>();
        popup.windowPanel = root;
        popup.closeButton = close;
        popup.flareTransform = flare.Rect();
        popup.banner = bannerImage.Rect();
        host.SetActive(true);
        return popup;
    }
}
