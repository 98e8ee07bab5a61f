using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Hud;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Monetization;

/// <summary>
/// An interstitial every <see cref="timer"/> seconds of play, announced by a five-second countdown banner;
/// while the countdown shows, rewarded offers of the screen (repair, free money) wait. When interstitials
/// are paced out as the countdown would start, the period starts over. Gone once adverts are removed.
/// </summary>
public sealed class AdsByTimer : Behaviour
{
    public const float CountdownSeconds = 5f;

    /// <summary>False while a countdown shows: a rewarded video must not start under the coming interstitial.</summary>
    public static bool CanLaunchAds { get; private set; } = true;

    public float time;
    public float timer = 100f;
    public Text? timeText;
    public GameObject? banner;
    public RepairButton? repairButton;

    public static AdsByTimer Build(Transform hud, RepairButton? repair)
    {
        // The timer lives beside its banner: a hidden banner must not stop the count.
        var host = UiFactory.Node(hud, "AdsByTimer").Stretch();
        var banner = UiFactory.Panel(host.Transform, "AdsTimerBanner", UiTheme.Panel, 14);
        banner.RaycastTarget = false;
        banner.OutlineColor = UiTheme.Accent;
        banner.OutlineWidth = 2;
        banner.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(420, 52));
        var text = UiFactory.Label(banner.Transform, "AdsTimerText", "", 24, UiTheme.Text, bold: true);
        text.Rect().Stretch(6);
        var component = host.GameObject.AddComponent<AdsByTimer>();
        component.banner = banner.GameObject;
        component.timeText = text;
        component.repairButton = repair;
        return component;
    }

    protected override void Awake()
    {
        if (GameData.RemoveAds && GameData.Instance?.savedValues != null) GameObject.Destroy(GameObject);
    }

    protected override void Start()
    {
        HideCountdown();
        time = 0f;
        timer = 100f;
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time >= timer)
        {
            time = 0f;
            HideCountdown();
            AdsManager.ShowInterstitial();
            return;
        }
        if (timer - time > CountdownSeconds) return;
        if (AdsManager.CanShowInterstitial && !GameData.RemoveAds) ShowCountdown();
        else
        {
            time = 0f;
            HideCountdown();
        }
    }

    private void ShowCountdown()
    {
        if (repairButton != null) repairButton.canLaunch = false;
        CanLaunchAds = false;
        banner?.SetActive(true);
        if (timeText != null)
            timeText.Content = string.Format(CultureInfo.InvariantCulture, Localization.Get("adstimer"), MathF.Max(0f, timer - time).ToString("0", CultureInfo.InvariantCulture));
    }

    private void HideCountdown()
    {
        banner?.SetActive(false);
        if (timeText != null) timeText.Content = "";
        if (repairButton != null) repairButton.canLaunch = true;
        CanLaunchAds = true;
    }

    protected override void OnDestroy() => CanLaunchAds = true;
}
