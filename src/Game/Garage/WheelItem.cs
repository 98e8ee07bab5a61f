using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Garage;

/// <summary>One rim tile of the wheels panel: tapping it puts the rim on the stand car for a look.</summary>
public sealed class WheelItem : Behaviour
{
    public int Id;
    public float ItemPrice;
    public Color ChosenBack;
    public Color UnchosenBack;
    public Image? ItemBack;
    public GameObject? InstalledItemBack;
    public GameObject? ClosedItemBack;
    public Text? PriceLabel;

    private static string? ShownCar => GarageCarSelection.Instance?.CurrentCarStats?.CarName;

    public void SelectItem()
    {
        WheelsUpgrades.Instance?.PreviewWheel(this);
        SetBackImage(ChosenBack);
    }

    public void DeselectItem() => SetBackImage(UnchosenBack);

    public void ResetItem()
    {
        ClosedItemBack?.SetActive(false);
        InstalledItemBack?.SetActive(false);
        SetBackImage(UnchosenBack);
        ShowPriceLabel();
    }

    public void ShowInstalledBack() => InstalledItemBack?.SetActive(true);

    public void HideInstalledBack() => InstalledItemBack?.SetActive(false);

    public void SetBackImage(Color back)
    {
        if (ItemBack != null) ItemBack.Color = back;
    }

    public bool IsBoughtOnSelectedCar() => ShownCar is { } car && RimsData.IsBought(Id, car);

    public void BuyRimsOnSelectedCar()
    {
        if (ShownCar is { } car) RimsData.MarkBought(Id, car);
        ShowPriceLabel();
    }

    // The tile's own price tag: hidden once this car owns the rim.
    private void ShowPriceLabel() => PriceLabel?.GameObject.SetActive(!IsBoughtOnSelectedCar() && ItemPrice > 0);
}
