using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Screens;

namespace Dentworks.Game.Garage;

/// <summary>
/// The garage's main menu: its three buttons switch to the car screen, the map page and the settings.
/// A screen that is not there (the car screen before it is built) leaves its button as it is.
/// </summary>
public sealed class MainScreen : Behaviour
{
    public Button? buttonSettings;
    public Button? buttonGarage;
    public Button? buttonSelectLevel;
    public UIViewData? settingsScreen;
    public UIViewData? garageScreen;
    public UIViewData? selectLevelScreen;

    /// <summary>The stand's turn: on while the menu shows, off once the player looks at the cars.</summary>
    public Turntable? cameraCarSelection;

    protected override void Start()
    {
        if (cameraCarSelection != null) cameraCarSelection.Enabled = true;
        Wire(buttonSettings, settingsScreen, ButtonSettings);
        Wire(buttonGarage, garageScreen, ButtonGarage);
        Wire(buttonSelectLevel, selectLevelScreen, ButtonSelectLevel);
    }

    private static void Wire(Button? button, UIViewData? screen, Action action)
    {
        if (button == null || screen == null) return;
        button.Interactable = true;
        button.Clicked += action;
    }

    public void ButtonSettings() => UIManager.ShowScreen(settingsScreen);

    public void ButtonSelectLevel() => UIManager.ShowScreen(selectLevelScreen);

    public void ButtonGarage()
    {
        if (cameraCarSelection != null) cameraCarSelection.Enabled = false;
        UIManager.ShowScreen(garageScreen);
    }
}
