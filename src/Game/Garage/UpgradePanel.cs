/*
 * Shows the upgrade levels of the car on the stand and switches between the stat list, the detail
 * window and the rims page. Enabling the panel closes the detail window and returns to the list;
 * choosing a stat goes through ShowUpgradeWindow, which remembers it in upgradeType for the buy
 * button. Levels and prices are read afresh from UpgradeStats on each redraw, so a change to the
 * car shows up only after UpdateScrollBar or ShowUpgradeWindow has run. Two coroutines animate the
 * window: one pulses the bar of the next level, the other plays after an install.
 */
using System.Globalization;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Monetization;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>
/// The upgrade sub-panel: the four stats as a list, and a detail window for the one chosen with its ten
/// level bars and the buy button. A level is paid with money, or, when money is short, with a rewarded
/// video. The stat icons are coloured plates.
/// </summary>
public sealed partial class UpgradePanel : AbstractObjectGroupView
{
    /// <summary>One stat's entry of the list.</summary>
    public sealed class UpgradeInfo
    {
        public Image? BackImage;
        public Text? UpgradeLevelText;
        public GameObject? UpgradeAvailableArrow;
        public GameObject? UpgradeLevelBack;
        public GameObject? UpgradeCheckmark;
    }

    /// <summary>
    /// ShowUpgradesList and ShowWheelUpgrades switch these two in opposite directions, so one page
    /// is visible at a time.
    /// </summary>
    public GameObject? UpgradesScrollbar;
    public GameObject? WheelUpgradesScrollbar;
    public Color ChosenUpgradeBack;
    public Color NormalUpgradeBack;
    public UpgradeInfo engineUpgradeInfo = new();
    public UpgradeInfo nitroUpgradeInfo = new();
    public UpgradeInfo controlUpgradeInfo = new();
    public UpgradeInfo durabilityUpgradeInfo = new();

    public GameObject? UpgradeWindow;
    public Image? UpgradeSmallIcon;
    public Text? UpgradeNameText;
    public Text? UpgradeCostText;
    public Image? UpgradeBigIcon;
    public Text? UpgradeLevelText;
    /// <summary>
    /// Bar i stands for level i + 1, so the bar at index level is the next one to buy.
    /// </summary>
    public Image[] UpgradeLevelBars = [];
    public Text? UpgradeButtonLevelText;
    public GameObject? UpgradeWindowButton;
    public GameObject? UpgradeButtonIcon;
    public GameObject? UpgradeButtonVideoIcon;
    public Image? BigArrow;

    public Color emptyColor;
    public Color fullColor;
    public Color pingingColor;
    public Color EngineUpgradeSmallIcon, NitroUpgradeSmallIcon, ControlUpgradeSmallIcon, DurabilityUpgradeSmallIcon;
    public Color EngineUpgradeBigIcon, NitroUpgradeBigIcon, ControlUpgradeBigIcon, DurabilityUpgradeBigIcon;

    /// <summary>Held true while the panel is open, so the garage camera stays still.</summary>
    public BoolEventSender? garageStatusEvent;

    /// <summary>
    /// Set by ShowUpgradeWindow and read by BuyUpgrade, so the buy button acts on the stat whose
    /// window was opened last.
    /// </summary>
    public UpgradeType upgradeType;

    /// <summary>
    /// Both handles are kept so that the running coroutine can be stopped before another one drives
    /// the same images.
    /// </summary>
    private Coroutine? _pinging;
    private Coroutine? _animation;

    /// <summary>
    /// Null when there is no car selection, no current car, or its stats are already destroyed; the
    /// methods that need a car then return without touching the view.
    /// </summary>
    private static Vehicle.CarStats? Shown => GarageCarSelection.Instance?.CurrentCarStats is { IsDestroyed: false } s ? s : null;

    protected override void OnEnable()
    {
        ResetPanels();
        UpdateScrollBar();
        garageStatusEvent?.SendEventWithParams(true);
    }

    protected override void OnDisable() => garageStatusEvent?.SendEventWithParams(false);

    public void ShowEngineUpgradeWindow() => ShowUpgradeWindow(UpgradeType.engine);
    public void ShowNitroUpgradeWindow() => ShowUpgradeWindow(UpgradeType.nitro);
    public void ShowControlUpgradeWindow() => ShowUpgradeWindow(UpgradeType.control);
    public void ShowDurabilityUpgradeWindow() => ShowUpgradeWindow(UpgradeType.durability);

    public UpgradeInfo InfoOf(UpgradeType type) => type switch
    {
        UpgradeType.engine => engineUpgradeInfo,
        UpgradeType.nitro => nitroUpgradeInfo,
        UpgradeType.control => controlUpgradeInfo,
        _ => durabilityUpgradeInfo,
    };

    /// <summary>
    /// Fills and opens the detail window for one stat. At level 3, bars 0 to 2 are full, bar 3
    /// pulses, the level text reads 4 and the price is four times the start cost, 1,000.
    /// </summary>
    public void ShowUpgradeWindow(UpgradeType type)
    {
        if (Shown is not { } stats) return;
        var level = UpgradeStats.Level(stats, type);
        // Sets all four entries back to the normal background, so it has to run before the chosen
        // one is coloured below.
        UpdateScrollBar();
        CarStatsPanel.Instance?.ResetUpgradedImages(false);
        if (BigArrow != null) BigArrow.Color = BigArrow.Color.WithAlpha(0f);
        upgradeType = type;
        UpgradeWindow?.SetActive(true);
        // The old pulse must stop before the bars are cleared, or it would go on recolouring the
        // bar of the previously shown stat.
        StopCoroutine(_pinging);
        foreach (var bar in UpgradeLevelBars) bar.Color = emptyColor;
        if (InfoOf(type).BackImage is { } back) back.Color = ChosenUpgradeBack;
        if (UpgradeSmallIcon != null) UpgradeSmallIcon.Color = SmallIconOf(type);
        if (UpgradeBigIcon != null) UpgradeBigIcon.Color = BigIconOf(type);
        if (UpgradeNameText != null) UpgradeNameText.Content = Localization.Get(UpgradeStats.WordId(type));
        // The smaller of the two counts keeps the index inside the array when the level exceeds
        // the number of bars.
        for (var i = 0; i < Math.Min(level, UpgradeLevelBars.Length); i++) UpgradeLevelBars[i].Color = fullColor;
        // A full stat has nothing to sell: the button and the cost are hidden, the text shows the
        // level reached instead of the next one, and no bar pulses.
        if (UpgradeStats.IsMaxed(level))
        {
            UpgradeWindowButton?.SetActive(false);
            UpgradeCostText?.GameObject.SetActive(false);
            if (UpgradeLevelText != null) UpgradeLevelText.Content = level.ToString("0", CultureInfo.InvariantCulture);
            return;
        }
        var price = UpgradeStats.PriceOfNext(level);
        if (UpgradeCostText != null)
        {
            UpgradeCostText.GameObject.SetActive(true);
            UpgradeCostText.Content = price.ToString("0", CultureInfo.InvariantCulture);
        }
        if (UpgradeLevelText != null) UpgradeLevelText.Content = (level + 1).ToString("0", CultureInfo.InvariantCulture);
        UpgradeWindowButton?.SetActive(true);
        // The exact opposite of the test in BuyUpgrade, so the icon matches how the tap will be
        // paid. Money equal to the price counts as enough.
        var short_ = price > GameData.Money;
        UpgradeButtonIcon?.SetActive(!short_);
        UpgradeButtonVideoIcon?.SetActive(short_);
        if (level < UpgradeLevelBars.Length) _pinging = StartCoroutine(Ping(UpgradeLevelBars[level]));
        if (UpgradeButtonLevelText != null) UpgradeButtonLevelText.Content = Localization.Get("level") + " " + (level + 1).ToString(CultureInfo.InvariantCulture);
        CarStatsPanel.Instance?.ShowUpgraded(type);
    }

    /// <summary>
    /// Redraws the four list entries from the current car. A maxed stat shows its checkmark in
    /// place of the level plate and the arrow. It also clears the chosen background, which
    /// ShowUpgradeWindow puts back for its own stat.
    /// </summary>
    public void UpdateScrollBar()
    {
        if (Shown is not { } stats) return;
        foreach (var type in new[] { UpgradeType.durability, UpgradeType.engine, UpgradeType.control, UpgradeType.nitro })
        {
            var info = InfoOf(type);
            var level = UpgradeStats.Level(stats, type);
            var maxed = UpgradeStats.IsMaxed(level);
            if (info.BackImage != null) info.BackImage.Color = NormalUpgradeBack;
            info.UpgradeLevelBack?.SetActive(!maxed);
            info.UpgradeAvailableArrow?.SetActive(!maxed);
            info.UpgradeCheckmark?.SetActive(maxed);
            // The text of a maxed stat is left as it was, because the plate that holds it has just
            // been hidden.
            if (!maxed && info.UpgradeLevelText != null) info.UpgradeLevelText.Content = level.ToString("0", CultureInfo.InvariantCulture);
        }
    }

    public void ResetPanels()
    {
        UpgradeWindow?.SetActive(false);
        StopCoroutine(_pinging);
        ShowUpgradesList();
    }

    public void ShowUpgradesList()
    {
        UpgradesScrollbar?.SetActive(true);
        WheelUpgradesScrollbar?.SetActive(false);
        // The stats panel is hidden by the rims page, so it is brought back here, but only if it
        // exists and is not already showing.
        if (CarStatsPanel.Instance is { } stats && !stats.GameObject.ActiveSelf) CarStatsPanel.Show();
    }

    public void ShowWheelUpgrades()
    {
        UpgradeWindow?.SetActive(false);
        UpgradesScrollbar?.SetActive(false);
        WheelUpgradesScrollbar?.SetActive(true);
        CarStatsPanel.Hide();
    }

    /// <summary>
    /// Refreshes just the one stat that changed; InfoOf, the icon lookups and this switch all treat
    /// durability as the default case.
    /// </summary>
    public void UpdateStats(UpgradeType type)
    {
        var panel = CarStatsPanel.Instance;
        if (panel == null) return;
        switch (type)
        {
            case UpgradeType.engine: panel.UpdateEngineStat(); break;
            case UpgradeType.nitro: panel.UpdateNitroStat(); break;
            case UpgradeType.control: panel.UpdateControlStat(); break;
            default: panel.UpdateDurabilityStat(); break;
        }
    }

    /// <summary>The arrow rises and flashes while the big icon swells and settles.</summary>
    public void PlayUpgradeAnim()
    {
        // Stopping first lets a quick second purchase restart the animation instead of running two
        // at once. Nothing is started while the object is inactive in the hierarchy.
        StopCoroutine(_animation);
        if (GameObject.ActiveInHierarchy) _animation = StartCoroutine(UpgradeAnim());
    }

    private IEnumerator<object?> UpgradeAnim()
    {
        var arrow = BigArrow?.GetComponent<RectNode>();
        var icon = UpgradeBigIcon?.GetComponent<RectNode>();
        // Runs for about one second of unscaled time, so it keeps moving even when the game's time
        // scale is zero.
        for (var t = 0f; t <= 1f; t += Time.UnscaledDeltaTime)
        {
            // Goes from 0 up to 1 at the midpoint and back to 0: t = 0.25 gives 0.5, t = 0.5 gives
            // 1 and t = 0.75 gives 0.5.
            var half = t < 0.5f ? t / 0.5f : (1f - t) / 0.5f;
            if (BigArrow != null) BigArrow.Color = BigArrow.Color.WithAlpha(Math.Clamp(half, 0f, 1f));
            // Moves from -50 to -100. The start matches the place that UpgradeScreen gives the
            // arrow, so it does not jump when the animation begins.
            if (arrow != null) arrow.AnchoredPosition = arrow.AnchoredPosition with { Y = -(150f + 150f * t) / 3f };
            if (icon != null) icon.Scale = Vector2.One * (1f + 0.1f * Math.Clamp(half, 0f, 1f));
            yield return null;
        }
        // The loop can end one frame short of t = 1, so the end state is set explicitly.
        if (BigArrow != null) BigArrow.Color = BigArrow.Color.WithAlpha(0f);
        if (icon != null) icon.Scale = Vector2.One;
    }

    /// <summary>
    /// Fades the bar from full to half opacity over a second, then jumps back and repeats. It has
    /// no end of its own: it runs until _pinging is stopped.
    /// </summary>
    private IEnumerator<object?> Ping(Image bar)
    {
        bar.Color = pingingColor;
        while (true)
        {
            for (var t = 0f; t < 1f; t += Time.UnscaledDeltaTime)
            {
                bar.Color = pingingColor.WithAlpha(1f - 0.5f * t);
                yield return null;
            }
        }
    }

    private Color SmallIconOf(UpgradeType type) => type switch
    {
        UpgradeType.engine => EngineUpgradeSmallIcon,
        UpgradeType.nitro => NitroUpgradeSmallIcon,
        UpgradeType.control => ControlUpgradeSmallIcon,
        _ => DurabilityUpgradeSmallIcon,
    };

    private Color BigIconOf(UpgradeType type) => type switch
    {
        UpgradeType.engine => EngineUpgradeBigIcon,
        UpgradeType.nitro => NitroUpgradeBigIcon,
        UpgradeType.control => ControlUpgradeBigIcon,
        _ => DurabilityUpgradeBigIcon,
    };
}
