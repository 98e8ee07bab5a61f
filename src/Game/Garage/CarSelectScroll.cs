/*
 * Keeps the garage's row of car tiles in step with the car on show. Enabling it gathers the tiles,
 * numbers them and hands over to GarageCarSelection to scroll to the selected car. A tap arrives
 * in SelectCar, which passes the car name to the garage panel, redraws the tiles and moves the
 * counter. GameData decides which tiles are locked and holds the player's car, which changes here
 * only when the chosen car is opened.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>The garage's horizontal list of car tiles: which tile is chosen, the locks, the counter and the scroll position.</summary>
public sealed class CarSelectScroll : Behaviour
{
    public static CarSelectScroll? Instance { get; private set; }

    public ScrollRect? scrollRect;
    public RectNode? contentPanel;
    public GarageCarSelectPanel? garageCarSelectPanel;
    public ComingSoonPanel? comingSoonPanel;
    public CarSelectItem? selectedCar;
    public List<CarSelectItem> carSelectItems = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        // Inactive tiles count too, and without a content panel the list is empty. The numbers set
        // by SetCarNum must be in place before anything scrolls, because the scroll position is
        // worked out from carNum.
        carSelectItems = contentPanel?.GameObject.GetComponentsInChildren<CarSelectItem>(includeInactive: true) ?? new List<CarSelectItem>();
        ResetCarItems();
        SetCarNum();
        garageCarSelectPanel?.CheckCarForAvailability();
        GarageCarSelection.Instance?.MoveCarSelectScrollToSelectedCar();
    }

    public void SelectCar(CarSelectItem item)
    {
        selectedCar = item;
        garageCarSelectPanel?.SelectCarWithName(item.CarName);
        // Clears every frame first, so only the tapped tile ends up highlighted. A closed car gets
        // its lock back and leaves GameData.PlayerCar on the earlier car.
        ResetCarItems();
        item.SetRawStatus(true, false);
        garageCarSelectPanel?.UpdateCarCount(Counter(item));
        if (GameData.IsCarOpened(item.CarName)) GameData.PlayerCar = item.CarName;
        else item.ShowLock();
        comingSoonPanel?.Hide();
    }

    public void ResetCarItems()
    {
        foreach (var item in carSelectItems) item.SetRawStatus(false, !GameData.IsCarOpened(item.CarName));
    }

    public void CheckCarLock()
    {
        foreach (var item in carSelectItems)
        {
            if (GameData.IsCarOpened(item.CarName)) item.HideLock();
            else item.ShowLock();
        }
    }

    public void SetCarNum()
    {
        for (var i = 0; i < carSelectItems.Count; i++)
        {
            carSelectItems[i].carNum = i + 1;
            if (carSelectItems[i].carNumText is { } text) text.Content = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void MoveCarSliderToSelectedCarIndex() => MoveCarSliderToSelectedCarIndex(GameData.PlayerCar);

    public void MoveCarSliderToSelectedCarIndex(string selectedCarName)
    {
        var shown = GarageCarSelection.Instance?.CurrentCarStats;
        // Scrolls only while the player's own car is on show, so a closed car being looked at
        // keeps its place.
        if (shown == null || shown.CarName != GameData.PlayerCar) return;
        ResetCarItems();
        var item = carSelectItems.FirstOrDefault(i => i.CarName == selectedCarName) ?? carSelectItems.FirstOrDefault();
        if (item == null) return;
        // With 10 tiles, number 4 scrolls to (4 - 1) / 10 = 0.3. The cast avoids integer division,
        // and an empty list has already returned above.
        scrollRect?.TweenHorizontal((item.carNum - 1) / (float)carSelectItems.Count, 0.5f);
        garageCarSelectPanel?.UpdateCarCount(Counter(item));
        item.SetRawStatus(true, false);
    }

    public void Reselect()
    {
        if (selectedCar != null) SelectCar(selectedCar);
    }

    private string Counter(CarSelectItem item) => $"{item.carNum}/{carSelectItems.Count}";
}
