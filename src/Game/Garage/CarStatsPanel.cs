/*
 * Animates the stat bars and numbers for the car held by GarageCarSelection. Awake turns the bars
 * and labels of each row into tweens, and the update methods then only play them towards values
 * from UpgradeStats. Show switches the card on and runs a full update, while ShowUpgraded previews
 * the next level and ResetUpgradedImages takes the preview back. Bars are filled by the stat's
 * share of its maximum, and numbers show the stat times ten.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Garage;

/// <summary>
/// The stat bars beside the stand: per stat the stock value (level 0), the current value and, while the
/// upgrade window is open, what the next level adds.
/// </summary>
public sealed class CarStatsPanel : Behaviour
{
    /// <summary>One stat's row: stock bar, current bar, value, the plus of the next level, the can-upgrade arrow.</summary>
    public sealed class CarSystemView
    {
        /// <summary>
        /// The names mislead: CurrentValueSlider is the stock bar at level 0, and
        /// UpgradedValueSlider is the bar for the car's present value, which also shows the
        /// preview.
        /// </summary>
        public Image? CurrentValueSlider;
        public Image? UpgradedValueSlider;
        public Text? StatTextValue;
        public Text? UpgradedStatTextValue;
        public GameObject? UpgradeArrow;
        /// <summary>
        /// Set by Prepare. A row without the matching bar or label keeps null here, which is why
        /// each Play call is made with "?.".
        /// </summary>
        internal UiTween? stockTween, currentTween, textTween, plusTween;
        /// <summary>
        /// The numbers the two text tweens have reached. They are kept as floats because the labels
        /// hold only rounded text.
        /// </summary>
        internal float shownValue, shownPlus;
    }

    public static CarStatsPanel? Instance { get; private set; }

    public Text? Model;
    public CarSystemView engineSystemData = new();
    public CarSystemView controlSystemData = new();
    public CarSystemView durabilitySystemData = new();
    public CarSystemView nitroSystemData = new();

    /// <summary>
    /// Null when there is no selection, no car or a car already destroyed. The methods that read it
    /// then leave the bars and texts as they are.
    /// </summary>
    private static CarStats? Shown => GarageCarSelection.Instance?.CurrentCarStats is { IsDestroyed: false } s ? s : null;

    /// <summary>The card starts hidden: the screens that want it show it.</summary>
    public bool hideOnAwake = true;

    protected override void Awake()
    {
        Instance = this;
        // The tweens are made before the card hides itself. Instance stays set while it is hidden,
        // so Show can find it again.
        foreach (var type in UpgradeStats.All) Prepare(ViewOf(type));
        if (hideOnAwake) GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static void Show()
    {
        if (Instance == null) return;
        // Must come before the update, which returns at once while the card is inactive.
        Instance.GameObject.SetActive(true);
        Instance.UpdateCarStats();
    }

    public static void Hide() => Instance?.GameObject.SetActive(false);

    public CarSystemView ViewOf(UpgradeType type) => type switch
    {
        UpgradeType.engine => engineSystemData,
        UpgradeType.nitro => nitroSystemData,
        UpgradeType.control => controlSystemData,
        _ => durabilitySystemData,
    };

    public void UpdateCarStats()
    {
        if (!GameObject.ActiveInHierarchy) return;
        UpdateArrows();
        // Empties the present-value bars and starts them towards their real values. The four calls
        // after it move only the stock bars and the numbers.
        ResetUpgradedImages(true);
        UpdateEngineStat();
        UpdateControlStat();
        UpdateDurabilityStat();
        UpdateNitroStat();
        UpdateCarModelText();
    }

    public void UpdateArrows()
    {
        if (Shown is not { } s) return;
        foreach (var type in UpgradeStats.All) ViewOf(type).UpgradeArrow?.SetActive(!UpgradeStats.IsMaxed(UpgradeStats.Level(s, type)));
    }

    /// <summary>
    /// Ends a preview: the bar returns to the present value and the plus label is hidden. With true
    /// the bar grows again from 0, with false it moves from where it stands.
    /// </summary>
    public void ResetUpgradedImages(bool withFillAmountReset)
    {
        foreach (var type in UpgradeStats.All)
        {
            var view = ViewOf(type);
            if (withFillAmountReset && view.UpgradedValueSlider != null) view.UpgradedValueSlider.FillAmount = 0f;
            if (view.UpgradedValueSlider != null) view.UpgradedValueSlider.GameObject.SetActive(true);
            if (Shown is { } s) DoFillAmount(view, UpgradeStats.Current(s, type) / UpgradeStats.Maximum(type));
            view.UpgradedStatTextValue?.GameObject.SetActive(false);
        }
    }

    public void UpdateEngineStat() => UpdateStat(UpgradeType.engine, 0.25f, 0.5f);
    public void UpdateNitroStat() => UpdateStat(UpgradeType.nitro, 0.25f, 0.5f);
    public void UpdateControlStat() => UpdateStat(UpgradeType.control, 0.25f, 0.5f);
    public void UpdateDurabilityStat() => UpdateStat(UpgradeType.durability, 0.5f, 0.25f);

    public void UpdateCarModelText()
    {
        if (Model != null && Shown is { } s) Model.Content = s.CarModel.ToUpperInvariant();
    }

    public void ShowUpgradedEngineImage() => ShowUpgraded(UpgradeType.engine);
    public void ShowUpgradedNitroImage() => ShowUpgraded(UpgradeType.nitro);
    public void ShowUpgradedControlImage() => ShowUpgraded(UpgradeType.control);
    public void ShowUpgradedDurabilityImage() => ShowUpgraded(UpgradeType.durability);

    public void ShowUpgraded(UpgradeType type)
    {
        if (Shown is not { } s) return;
        var view = ViewOf(type);
        // The gain is a share of the stock value, not of the present one. If it comes to 0.5 on a
        // present value of 6 with a maximum of 10, the bar moves to 0.65 and the label counts up
        // to "5+".
        var step = UpgradeStats.Original(s, type) * Core.GameConstants.UpgradeStepValue;
        view.UpgradedStatTextValue?.GameObject.SetActive(true);
        view.currentTween?.Play((UpgradeStats.Current(s, type) + step) / UpgradeStats.Maximum(type), 0.5f);
        // Starts the count from 0 each time, not from the number left by the last preview.
        view.shownPlus = 0f;
        view.plusTween?.Play(step * 10f, 0.5f);
    }

    public void ResetUpgradedValueImageFillAmount()
    {
        foreach (var type in UpgradeStats.All)
            if (ViewOf(type).UpgradedValueSlider is { } slider) slider.FillAmount = 0f;
    }

    /// <summary>Waits 0.25 s, then moves the current-value bar to <paramref name="fillAmount"/> in 0.25 s.</summary>
    public void DoFillAmount(CarSystemView view, float fillAmount) => view.currentTween?.Play(fillAmount, 0.25f, 0.25f);

    private void UpdateStat(UpgradeType type, float barSeconds, float textSeconds)
    {
        if (Shown is not { } s) return;
        var view = ViewOf(type);
        var original = UpgradeStats.Original(s, type);
        view.stockTween?.Play(CarStats.Scaled(original, 0) / UpgradeStats.Maximum(type), barSeconds);
        // A present value of 6.3 counts up to "63".
        view.textTween?.Play(UpgradeStats.Current(s, type) * 10f, textSeconds);
    }

    private void Prepare(CarSystemView view)
    {
        // Each tween keeps the bar or label found now, so assigning another one to the view later
        // has no effect on it.
        if (view.CurrentValueSlider is { } stock) view.stockTween = new UiTween(this, () => stock.FillAmount, v => stock.FillAmount = v);
        if (view.UpgradedValueSlider is { } current) view.currentTween = new UiTween(this, () => current.FillAmount, v => current.FillAmount = v);
        if (view.StatTextValue is { } text)
            view.textTween = new UiTween(this, () => view.shownValue, v => { view.shownValue = v; text.Content = v.ToString("0", CultureInfo.InvariantCulture); });
        if (view.UpgradedStatTextValue is { } plus)
            view.plusTween = new UiTween(this, () => view.shownPlus, v => { view.shownPlus = v; plus.Content = v.ToString("0", CultureInfo.InvariantCulture) + "+"; });
    }
}
