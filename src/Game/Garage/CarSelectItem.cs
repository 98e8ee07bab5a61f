using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Settings;

namespace Dentworks.Game.Garage;

/// <summary>
/// One tile of the garage's car list: the car's name and number, a lock while the car is not opened, a
/// badge for a newly added car until its first tap, and a frame while it is the chosen tile. The tile
/// looks (chosen, not chosen, blocked) are colours of its background.
/// </summary>
public sealed class CarSelectItem : Behaviour
{
    public CarData carData = new();
    public bool IsNewCar;
    public Image? carImage;
    public Image? selectedCarImage;
    public int carNum;
    public Text? carModelText;
    public Text? carNumText;
    public Color ChosenSprite;
    public Color UnchosenSprite;
    public Color BlockedSprite;
    public GameObject? Lock;
    public GameObject? NewBadge;
    public bool isChosen;

    public string CarName => carData.carName;

    /// <summary>The car's "tapped once" flag, which hides the new-car badge for good.</summary>
    public static bool WasNewCarClicked(string carName) => Prefs.GetInt(GameConstants.Key(GameConstants.IsNewCarGarageClicked, carName)) != 0;

    protected override void Awake()
    {
        if (selectedCarImage != null) selectedCarImage.Color = ChosenSprite;
        NewBadge?.SetActive(IsNewCar && !WasNewCarClicked(CarName));
        if (carModelText != null) carModelText.Content = carData.carStandName;
    }

    /// <summary>The tile's tap: a chosen tile does nothing, any other puts its car on the stand.</summary>
    public void SelectCar()
    {
        if (isChosen) return;
        UiSounds.PlayClick();
        if (IsNewCar)
        {
            var key = GameConstants.Key(GameConstants.IsNewCarGarageClicked, CarName);
            if (Prefs.GetInt(key) == 0) Prefs.SetInt(key, 1);
            NewBadge?.SetActive(false);
        }
        CarStatsPanel.Show();
        CarSelectScroll.Instance?.SelectCar(this);
    }

    public void SetRawStatus(bool isChosen, bool isLocked)
    {
        var node = GetComponent<RectNode>();
        if (node != null) node.Scale = isChosen ? new Vector2(1.05f, 1.05f) : Vector2.One;
        this.isChosen = isChosen;
        var frame = selectedCarImage?.Transform.Parent?.GameObject;
        if (isChosen)
        {
            Lock?.SetActive(false);
            if (carModelText != null) carModelText.Content = carData.carStandName;
            frame?.SetActive(true);
            if (carImage != null) carImage.Color = UnchosenSprite;
        }
        else
        {
            frame?.SetActive(false);
            Lock?.SetActive(isLocked);
            if (carImage != null) carImage.Color = isLocked ? BlockedSprite : UnchosenSprite;
        }
    }

    public void SetChosenSprite() => SetRawStatus(true, false);
    public void SetUnchosenSprite() => SetRawStatus(false, false);
    public void SetBlockedSprite() => SetRawStatus(false, true);
    public void ShowLock() => Lock?.SetActive(true);
    public void HideLock() => Lock?.SetActive(false);
}
