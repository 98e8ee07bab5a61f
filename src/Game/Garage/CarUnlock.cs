using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Settings;
using Dentworks.Game.Vehicle;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Garage;

/// <summary>What every way of opening a car ends with: the car becomes the player's, the progress is saved, the garage catches up.</summary>
public static class CarUnlock
{
    /// <summary>Raised after a car was opened from the garage.</summary>
    public static event Action? Opened;

    public static void Open(CarStats car, GarageCarSelectPanel? panel, WindowConfig? congratulation)
    {
        car.OpenCar();
        GameData.PlayerCar = car.CarName;
        GameData.Save();
        panel?.CheckCarForAvailability();
        TopBar.Instance?.UpdateTopBar();
        CarSelectScroll.Instance?.CheckCarLock();
        if (congratulation != null) UserInterfaceManager.Instance?.OpenWindow(congratulation, false).Forget("[CarUnlock] congratulation");
        UiSounds.PlayPurchase();
        Opened?.Invoke();
    }

    /// <summary>The shown car, when it is one the player has not opened yet.</summary>
    public static CarStats? ShownClosedCar => GarageCarSelection.Instance?.CurrentCarStats is { IsDestroyed: false } s && !s.IsCarOpened() ? s : null;
}
