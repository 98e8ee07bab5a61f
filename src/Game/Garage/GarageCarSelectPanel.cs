using Dentworks.Engine;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Garage;

/// <summary>
/// Keeps the panels round the stand in step with the car on it: the stats, the closed-car offers or the
/// review offer for a car not yet opened, the upgrade button for an opened one, and the counter.
/// </summary>
public sealed class GarageCarSelectPanel : Behaviour
{
    public CarStatsPanel? carStatsPanel;
    public ClosedCarPanel? closedCarPanel;
    public ComingSoonPanel? comingSoonPanel;
    public GameObject? mainPanel;
    public GameObject? upgradeButton;
    public GameObject? openWithReviewPannel;
    public WindowConfig? garagePanelConfig;
    public AbstractTextView? selectedCarCoutView;
    public AbstractObjectGroupView? upgradePannelView;

    protected override void Awake() => UserInterfaceManager.onOpenWindow += OnOpenWindow;

    protected override void OnDestroy() => UserInterfaceManager.onOpenWindow -= OnOpenWindow;

    public void SelectCarWithName(string carName) => GarageCarSelection.Instance?.SelectCarWithName(carName, CheckCarForAvailability);

    public void UpdateCarCount(string carCountString) => selectedCarCoutView?.SetText(carCountString);

    public void CheckCarForAvailability()
    {
        var stats = GarageCarSelection.Instance?.CurrentCarStats;
        if (stats == null || stats.IsDestroyed) return;
        var review = stats.OpenWithReview;
        var opened = stats.IsCarOpened();
        openWithReviewPannel?.SetActive(review && !opened);
        closedCarPanel?.GameObject.SetActive(!review && !opened);
        if (!opened) closedCarPanel?.SetupPannel();
        upgradeButton?.SetActive(opened);
        comingSoonPanel?.Hide();
        carStatsPanel?.UpdateCarStats();
        GarageCarSelection.Instance?.MoveCarSelectScrollToSelectedCar();
    }

    public void OnOpenWindow(string id)
    {
        if (garagePanelConfig == null || id != garagePanelConfig.id) return;
        comingSoonPanel?.Hide();
        upgradePannelView?.SetListStatus(false);
    }
}
