/*
 * Runs the rims page: trying on a rim, paying for it, and tuning camber and suspension. A tap on a
 * tile goes from WheelItem.SelectItem to PreviewWheel, which mounts the rim and works out the
 * price; InstallUpgrade then charges it and stores rim, camber and suspension together. Until that
 * install, previews and slider moves change only the car on the stand, and SetLastBoughtUpgrades
 * returns to the stored values. The state shared by these steps is currItem, the tile being
 * previewed, and wheelPrice, what installing it would cost.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Garage;

/// <summary>
/// The wheels panel: rims previewed on the stand car and bought for that car (an owned rim is fitted again
/// for free), and the camber and suspension sliders, which tune the stand car at once and are stored with
/// the install.
/// </summary>
public sealed class WheelsUpgrades : Behaviour
{
    /// <summary>
    /// The tiles reach the panel through this, so previews do nothing before Awake or after
    /// OnDestroy.
    /// </summary>
    public static WheelsUpgrades? Instance { get; private set; }

    public ScrollRect? scrollRect;
    public WheelItem[] WheelItems = [];
    public GameObject? priceObject;
    public Button? InstallButton;
    public Text? PriceText;
    public Slider? CamberSlider;
    public Slider? SuspSlider;
    public Action onSuccessBuy = () => { };
    public Windows.WindowConfig? shopPanelConfig;
    /// <summary>
    /// Zero for an owned or installed rim, which is how InstallUpgrade can fit it again without
    /// charging.
    /// </summary>
    public float wheelPrice;
    public WheelItem? currItem;

    private static CarStats? Shown => GarageCarSelection.Instance?.CurrentCarStats is { IsDestroyed: false } s ? s : null;

    protected override void Awake()
    {
        Instance = this;
        // The sliders have to be assigned before Awake runs; one that is null at that point gets
        // no handler.
        if (CamberSlider != null) CamberSlider.ValueChanged += _ => SetCamberBySlider(CamberSlider);
        if (SuspSlider != null) SuspSlider.ValueChanged += _ => SetSuspensionDistancesBySlider(SuspSlider);
    }

    protected override void OnDestroy()
    {
        // Cleared only if it still refers to this panel, so destroying an old one does not unhook
        // its successor.
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        if (Shown is not { } stats) return;
        // Set without notifying, so that loading the stored values does not count as the player
        // moving a slider.
        CamberSlider?.SetValueWithoutNotify(stats.Camber);
        SuspSlider?.SetValueWithoutNotify(stats.SuspensionDistance);
        wheelPrice = 0f;
        currItem = null;
        HidePrice();
        ShowAvailableWheels();
        SetLastBoughtUpgrades();
    }

    public void ShowAvailableWheels()
    {
        if (Shown is not { } stats) return;
        // The rim a car came with is its own from the start.
        RimsData.MarkBought(stats.DefaultRimsId, stats.CarName);
        foreach (var item in WheelItems)
        {
            item.ResetItem();
            if (item.Id == stats.CurrentRimsId)
            {
                // Selecting also previews the installed rim, which makes it currItem at price 0.
                // The player can therefore install new slider values without picking another rim.
                item.SelectItem();
                item.ShowInstalledBack();
            }
        }
    }

    /// <summary>Puts the stored wheel set-up back on the stand car: camber, suspension and the installed rim.</summary>
    public void SetLastBoughtUpgrades()
    {
        if (Shown is not { } stats) return;
        var car = GarageCarSelection.Instance?.CurrCarController;
        if (car != null)
        {
            car.SetFrontCamber(stats.Camber);
            car.SetRearCamber(stats.Camber);
            car.SetFrontSuspensionDistance(stats.SuspensionDistance);
            car.SetRearSuspensionDistance(stats.SuspensionDistance);
        }
        CamberSlider?.SetValueWithoutNotify(stats.Camber);
        SuspSlider?.SetValueWithoutNotify(stats.SuspensionDistance);
        // All tiles are reset before one is selected, because a reset also clears the chosen
        // background and the installed mark.
        foreach (var item in WheelItems) item.ResetItem();
        if (WheelItems.FirstOrDefault(i => i.Id == stats.CurrentRimsId) is { } installed)
        {
            installed.SelectItem();
            installed.ShowInstalledBack();
        }
    }

    public void PreviewWheel(WheelItem item)
    {
        if (Shown is not { } stats) return;
        currItem = item;
        if (item.Id == stats.CurrentRimsId || item.IsBoughtOnSelectedCar())
        {
            wheelPrice = 0f;
            HidePrice();
        }
        else
        {
            wheelPrice = item.ItemPrice;
            ShowPrice();
        }
        // Clears every background, including this tile's own; SelectItem paints the chosen colour
        // after this method returns.
        foreach (var other in WheelItems) other.SetBackImage(other.UnchosenBack);
        var index = Array.IndexOf(WheelItems, item);
        if (index < 0) index = WheelItems.Length;
        // Mounts the rim for viewing only. CurrentRimsId, which tells what is installed, changes
        // in InstallUpgrade.
        stats.SetRims(item.Id);
        // Scrolls to one tile before the chosen one, as a share of the row: with 8 tiles, index 2
        // gives 1 / 8 = 0.125. A tile not in the array counts as index 8 and gives 0.875.
        if (WheelItems.Length > 0) scrollRect?.TweenHorizontal((index - 1) / (float)WheelItems.Length, 0.5f);
    }

    public void ShowPrice()
    {
        if (priceObject != null && !priceObject.ActiveSelf)
        {
            // The button is enabled even when money is short; InstallUpgrade makes that check
            // itself.
            if (InstallButton != null) InstallButton.Interactable = true;
            priceObject.SetActive(true);
        }
        if (PriceText != null) PriceText.Content = wheelPrice.ToString("0", CultureInfo.InvariantCulture);
    }

    public void HidePrice()
    {
        priceObject?.SetActive(false);
        var stats = Shown;
        // Turns the button off for a rim that is neither bought nor the car's default. In the
        // other cases it is on as soon as a tile has been previewed.
        if (currItem != null && stats != null && !currItem.IsBoughtOnSelectedCar() && currItem.Id != stats.DefaultRimsId && InstallButton != null)
            InstallButton.Interactable = false;
        // Nothing previewed yet, or an owned rim: installing is free.
        else if (InstallButton != null) InstallButton.Interactable = currItem != null;
    }

    public void SetSuspensionDistancesBySlider(Slider slider)
    {
        // Slider changes are ignored while the page is inactive or no car is on the stand.
        if (!GameObject.ActiveInHierarchy || GarageCarSelection.Instance?.CurrCarController is not { } car) return;
        car.SetFrontSuspensionDistance(slider.Value);
        car.SetRearSuspensionDistance(slider.Value);
    }

    public void SetCamberBySlider(Slider slider)
    {
        if (!GameObject.ActiveInHierarchy || GarageCarSelection.Instance?.CurrCarController is not { } car) return;
        car.SetFrontCamber(slider.Value);
        car.SetRearCamber(slider.Value);
    }

    /// <summary>
    /// Does nothing without a car, a previewed tile or enough money. Camber and suspension have no
    /// price of their own and are stored along with the rim.
    /// </summary>
    public void InstallUpgrade()
    {
        if (Shown is not { } stats || currItem == null) return;
        if (GameData.Money < wheelPrice) return;
        GameData.Money -= wheelPrice;
        GameData.Save();
        TopBar.Instance?.UpdateTopBar();
        if (SuspSlider != null) stats.SuspensionDistance = SuspSlider.Value;
        if (CamberSlider != null) stats.Camber = CamberSlider.Value;
        stats.CurrentRimsId = currItem.Id;
        // Must come before HidePrice, which asks whether the rim is bought and would otherwise
        // turn the button off for a rim just paid for.
        currItem.BuyRimsOnSelectedCar();
        stats.SaveWheelsUpgrades();
        // The rim is now owned, so pressing install again costs nothing.
        wheelPrice = 0f;
        HidePrice();
        foreach (var item in WheelItems) item.HideInstalledBack();
        currItem.ShowInstalledBack();
        onSuccessBuy();
    }
}
