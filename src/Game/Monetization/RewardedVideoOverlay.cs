/*
 * Builds a full-screen advert panel, plays it as a coroutine and reports to the caller whether a
 * reward is due by running, or not running, one callback. Show stores the callback and starts
 * Play, which redraws the countdown once a frame. Both ways out, the end of Play and the close
 * button, go through Finish, which resets the state and hides the panel. The active state of the
 * panel is what tells whether a video is showing.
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
/// The desktop's rewarded video: a house advert over the game with a short countdown in real seconds.
/// Watched to the end it closes and pays; its close button ends it early and pays nothing.
/// </summary>
public sealed class RewardedVideoOverlay : PersistentSingleton<RewardedVideoOverlay>, IRewardedVideoService
{
    public const float DefaultSeconds = 5f;
    public const int SortOrder = 1800;

    public float videoSeconds = DefaultSeconds;
    public GameObject? overlay;
    public Text? countdownText;
    public Image? progressFill;

    /// <summary>
    /// Set from Show until Finish; belongs to the one video now showing.
    /// </summary>
    private Action? _rewarded;
    private Coroutine? _playing;

    public bool IsShowing => overlay is { ActiveSelf: true };

    /// <summary>Seconds of the video still to watch; 0 while none plays.</summary>
    public float SecondsLeft { get; private set; }

    public bool IsReady => !IsShowing;

    public static RewardedVideoOverlay Build()
    {
        var canvas = UiFactory.Canvas("RewardedVideoOverlay", SortOrder);
        var (root, panel) = PopupBuilder.Modal(canvas.Transform, "AdvertOverlay", new Vector2(720, 420));
        root.GetComponent<Image>()!.Color = Color.FromHex("#05070BF0");
        var middle = new Vector2(0.5f, 0);
        var badge = UiFactory.Label(panel, "AdvertBadge", Localization.Get("advert_badge"), 18, UiTheme.TextDim, TextAlign.Left, bold: true);
        badge.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(24, 18), new Vector2(300, 26));
        var title = UiFactory.Label(panel, "AdvertTitle", Localization.Get("advert_title"), 40, UiTheme.Accent, bold: true);
        title.Shadow = true;
        title.Rect().Place(middle, middle, new Vector2(0, 92), new Vector2(640, 60));
        var body = UiFactory.Label(panel, "AdvertText", Localization.Get("advert_text"), 24, UiTheme.Text);
        body.Rect().Place(middle, middle, new Vector2(0, 170), new Vector2(600, 70));
        var countdown = UiFactory.Label(panel, "AdvertCountdown", "", 26, UiTheme.TextDim, bold: true);
        countdown.Rect().Place(middle, middle, new Vector2(0, 268), new Vector2(600, 36));
        var hint = UiFactory.Label(panel, "AdvertHint", Localization.Get("advert_close_hint"), 18, UiTheme.TextDim);
        hint.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -66), new Vector2(600, 26));
        var bar = UiFactory.Bar(panel, "AdvertProgress", UiTheme.Accent, UiTheme.Track, 6);
        bar.Transform.Parent!.GameObject.GetComponent<RectNode>()!.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(600, 16));
        var close = UiFactory.Button(panel, "AdvertCloseButton", "×", new Vector2(48, 48), UiTheme.Panel, 24);
        close.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-14, 14), new Vector2(48, 48));
        var open = root.AddComponent<PanelOpenAnimation>();
        open.Box = panel.GetComponent<RectNode>();

        // The component sits on the canvas and not on the root it hides, so hiding the panel
        // leaves the object that runs the coroutine active.
        var component = canvas.AddComponent<RewardedVideoOverlay>();
        component.overlay = root;
        component.countdownText = countdown;
        component.progressFill = bar;
        close.Clicked += component.CloseEarly;
        root.SetActive(false);
        return component;
    }

    protected override void Awake()
    {
        base.Awake();
        // An instance that did not register must not take the service slot.
        if (!IsRegistered) return;
        // Tests install their own instant videos first; the game uses this one.
        GameServices.RewardedVideos ??= this;
    }

    public void Show(Action rewarded)
    {
        // A request made while a video shows is dropped: its callback is not kept, and the running
        // video keeps its own. IsReady tells callers this beforehand.
        if (IsShowing) return;
        _rewarded = rewarded;
        overlay?.SetActive(true);
        _playing = StartCoroutine(Play());
    }

    /// <summary>The close button: ends the video without its reward.</summary>
    public void CloseEarly()
    {
        // Stopped first, because a loop left running would reach its own Finish and could end a
        // later video early, with that video's reward.
        StopCoroutine(_playing);
        Finish(pay: false);
    }

    private IEnumerator<object?> Play()
    {
        // A length of 0 or less becomes 0.1, so the loop draws at least one frame before the
        // reward is paid.
        var length = MathF.Max(videoSeconds, 0.1f);
        // Counts unscaled time, so a changed or zero time scale does not hold the video up. With a
        // length of 5 it ends on the first frame where the sum reaches 5.
        for (var watched = 0f; watched < length; watched += Time.UnscaledDeltaTime)
        {
            ShowProgress(length, watched);
            yield return null;
        }
        Finish(pay: true);
    }

    private void ShowProgress(float length, float watched)
    {
        SecondsLeft = length - watched;
        if (progressFill != null) progressFill.FillAmount = watched / length;
        // Rounded up: 4.2 seconds left reads 5 and 0.3 reads 1. Play calls this while some time is
        // left, so the countdown does not reach 0. The localized text is a format string that
        // receives the number.
        if (countdownText != null)
            countdownText.Content = string.Format(CultureInfo.InvariantCulture, Localization.Get("advert_countdown"), MathF.Ceiling(SecondsLeft));
    }

    private void Finish(bool pay)
    {
        _playing = null;
        SecondsLeft = 0f;
        overlay?.SetActive(false);
        // The callback is taken out and the field cleared before it runs, so a reward that calls
        // Show again finds the overlay free and its new callback is not wiped.
        var reward = _rewarded;
        _rewarded = null;
        if (pay) reward?.Invoke();
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this overlay; another installed service stays.
        if (GameServices.RewardedVideos == this) GameServices.RewardedVideos = null;
        base.OnDestroy();
    }
}
