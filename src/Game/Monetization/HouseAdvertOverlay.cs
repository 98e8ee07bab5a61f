/*
 * Builds the advert canvas once and then mirrors whatever advert the back end currently holds.
 * Awake takes Service, or a default back end, initialises it and registers it with AdsManager, so
 * Service has to be set before Awake runs. Each Update ticks the back end and passes its current
 * advert to Present, which fills in a creative when the advert changes and refreshes the bar and
 * countdown every frame. CloseEarly and FinishNow act on the back end first and then hide the
 * panel, and OnDestroy withdraws the back end from AdsManager.
 */
using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;
using Dentworks.Platform;

namespace Dentworks.Game.Monetization;

/// <summary>
/// Draws the house adverts of the desktop's advert back end over everything: a car or a mode of ours with
/// its title, a countdown in real seconds and a close button. It runs the back end each frame and hands it to
/// the advert manager once ready. A rewarded video pays when its countdown ends; the close button ends it
/// early, without the reward.
/// </summary>
public sealed class HouseAdvertOverlay : PersistentSingleton<HouseAdvertOverlay>
{
    public const float DefaultSeconds = 5f;
    public const int SortOrder = 1800;

    /// <summary>The back end the composition root configured; without one a default (always filled) is used.</summary>
    public static HouseAdverts? Service { get; set; }

    public GameObject? overlay;
    public Text? titleText;
    public Text? taglineText;
    public Text? countdownText;
    public Text? hintText;
    public Image? progressFill;
    public HouseAdvertScene? scene;

    /// <summary>
    /// Stays null until Awake, and for good in an instance that did not register, hence the null
    /// checks throughout.
    /// </summary>
    private HouseAdverts? _ads;
    private IReadOnlyList<HouseAdvertCreative> _creatives = Array.Empty<HouseAdvertCreative>();
    /// <summary>
    /// The advert the widgets were last filled for; null means the panel is hidden.
    /// </summary>
    private HouseAdvert? _shown;

    public HouseAdverts? Adverts => _ads;
    public bool IsShowing => _ads?.Current != null;
    public AdvertKind? Kind => _ads?.Current?.Kind;

    /// <summary>Seconds of the advert still to run; 0 while none plays.</summary>
    public float SecondsLeft => _ads?.Current?.SecondsLeft ?? 0f;

    public static HouseAdvertOverlay Build()
    {
        var canvas = UiFactory.Canvas("HouseAdvertOverlay", SortOrder);
        var root = UiFactory.Panel(canvas.Transform, "AdvertOverlay", Color.FromHex("#070A10"));
        root.Rect().Stretch();
        root.GradientBottom = Color.FromHex("#1A2233");
        // The component sits on the canvas, not on the root panel: the panel is switched off
        // between adverts, and Update must go on ticking the back end meanwhile.
        var component = canvas.AddComponent<HouseAdvertOverlay>();
        component.overlay = root.GameObject;

        var badge = UiFactory.Panel(root.Transform, "AdvertBadge", UiTheme.Accent, 8);
        badge.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(32, 28), new Vector2(130, 34));
        var badgeText = UiFactory.Label(badge.Transform, "AdvertBadgeText", Localization.Get("advert_badge"), 18, UiTheme.Text, bold: true);
        badgeText.Rect().Stretch(4);
        var brand = UiFactory.Label(root.Transform, "AdvertBrand", Localization.Get("game_title"), 22, UiTheme.TextDim, TextAlign.Left, bold: true);
        brand.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(178, 30), new Vector2(400, 30));

        var stage = UiFactory.Panel(root.Transform, "AdvertPicture", Color.FromHex("#223049"), 24);
        stage.GradientBottom = Color.FromHex("#0E141F");
        stage.OutlineColor = UiTheme.Accent.WithAlpha(0.5f);
        stage.OutlineWidth = 2;
        // Centred 250 left of the middle and 600 wide, the picture ends 50 right of the middle;
        // the text column starts at 90, which leaves a gap of 40.
        stage.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-250, -20), new Vector2(600, 360));
        component.scene = HouseAdvertScene.Build(stage.Transform);

        var title = UiFactory.Label(root.Transform, "AdvertTitle", "", 54, UiTheme.Text, TextAlign.Left, bold: true);
        title.Shadow = true;
        title.BestFit = true;
        title.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(90, -110), new Vector2(460, 80));
        var stripe = UiFactory.Panel(root.Transform, "AdvertTitleStripe", UiTheme.Accent);
        stripe.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(92, -62), new Vector2(120, 5));
        var tagline = UiFactory.Label(root.Transform, "AdvertText", "", 26, UiTheme.TextDim, TextAlign.TopLeft);
        tagline.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(90, -40), new Vector2(460, 150));
        var play = UiFactory.Label(root.Transform, "AdvertCall", Localization.Get("advert_call"), 24, UiTheme.Accent, TextAlign.Left, bold: true);
        play.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(90, 130), new Vector2(460, 34));

        var countdown = UiFactory.Label(root.Transform, "AdvertCountdown", "", 26, UiTheme.Text, bold: true);
        countdown.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -88), new Vector2(700, 36));
        var hint = UiFactory.Label(root.Transform, "AdvertHint", Localization.Get("advert_close_hint"), 18, UiTheme.TextDim);
        hint.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -58), new Vector2(700, 26));
        var bar = UiFactory.Bar(root.Transform, "AdvertProgress", UiTheme.Accent, UiTheme.Track, 6);
        // The returned image is the fill, whose parent is the track, so the whole bar is
        // positioned through that parent.
        bar.Transform.Parent!.GameObject.GetComponent<RectNode>()!.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(900, 16));
        var close = UiFactory.Button(root.Transform, "AdvertCloseButton", "×", new Vector2(56, 56), UiTheme.PanelLight, 30);
        close.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 20), new Vector2(56, 56));

        component.titleText = title;
        component.taglineText = tagline;
        component.countdownText = countdown;
        component.hintText = hint;
        component.progressFill = bar;
        close.Clicked += component.CloseEarly;
        // Must match the initial null in _shown: Present(null) sees no change then and would not
        // hide a panel left visible here.
        root.GameObject.SetActive(false);
        return component;
    }

    protected override void Awake()
    {
        base.Awake();
        // An instance the base class did not register gets no back end, so its Update does nothing
        // and it cannot replace the one AdsManager holds.
        if (!IsRegistered) return;
        _ads = Service ?? new HouseAdverts(new AdvertSimulation(RewardedSeconds: DefaultSeconds));
        _ads.InitAds();
        // Comes after the back end's own InitAds, because AdsManager may call DisableAds on it
        // right here when adverts were removed earlier.
        AdsManager.InitAds(_ads);
    }

    protected override void Update()
    {
        if (_ads == null) return;
        // Unscaled time keeps the countdown running while game time is slowed or stopped. Ticking
        // before Present means the screen shows the state after this frame's step.
        _ads.Tick(Time.UnscaledDeltaTime);
        Present(_ads.Current);
    }

    /// <summary>The close button: ends the advert; a rewarded video closed early pays nothing.</summary>
    public void CloseEarly()
    {
        _ads?.Close();
        // Hides the panel at once instead of at the next Update, which would otherwise notice the
        // change a frame later.
        Present(null);
    }

    /// <summary>Plays the advert to its end at once, as if watched (scripted sessions).</summary>
    public void FinishNow()
    {
        _ads?.Finish();
        Present(null);
    }

    private void Present(HouseAdvert? advert)
    {
        // Toggling the panel and choosing the creative happen only on a change of advert; the
        // lines below the block run every frame while one plays.
        if (advert != _shown)
        {
            _shown = advert;
            overlay?.SetActive(advert != null);
            if (advert != null) ShowCreative(advert);
        }
        if (advert == null) return;
        // The bar fills as the advert runs: 2 seconds into a 5-second advert gives 0.4.
        if (progressFill != null) progressFill.FillAmount = advert.Elapsed / advert.Length;
        if (countdownText != null)
        {
            var word = advert.Kind == AdvertKind.Rewarded ? "advert_countdown" : "advert_interstitial_countdown";
            // Rounding up keeps a started second on display: 4.2 seconds left reads 5, and 0
            // appears only when no time is left.
            countdownText.Content = string.Format(CultureInfo.InvariantCulture, Localization.Get(word), MathF.Ceiling(advert.SecondsLeft));
        }
    }

    private void ShowCreative(HouseAdvert advert)
    {
        // Fetched at each showing, so the texts follow the language.
        _creatives = HouseAdvertCreative.All();
        // The remainder wraps a number past the end of the list: with 10 creatives, 13 picks entry
        // 3. The number must not be negative, as the remainder would be negative too. An empty
        // list falls back to an advert for the game itself.
        var creative = _creatives.Count > 0 ? _creatives[advert.Creative % _creatives.Count]
            : new HouseAdvertCreative(Localization.Get("game_title"), Localization.Get("advert_text"), UiTheme.Accent, HouseAdvertPicture.CrashTest);
        if (titleText != null) titleText.Content = creative.Title;
        if (taglineText != null) taglineText.Content = creative.Tagline;
        // Interstitials carry no reward to lose by closing, so the line is blanked; it is set both
        // ways because the same label serves every advert.
        if (hintText != null) hintText.Content = advert.Kind == AdvertKind.Rewarded ? Localization.Get("advert_close_hint") : "";
        scene?.Show(creative);
    }

    protected override void OnDestroy()
    {
        // Runs only for the registered instance. Shutdown also runs the callbacks still waiting
        // for an interstitial, so their callers go on although the overlay is gone.
        if (IsRegistered && _ads != null) AdsManager.Shutdown(_ads);
        base.OnDestroy();
    }
}
