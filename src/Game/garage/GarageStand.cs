/*
 * Waits for the preloaded car's controller, takes it from GameData, parents the car to the pivot
 * and shows its name, with the loader popup up meanwhile.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game;

/// <summary>Takes over the car the progress store preloaded and puts it on the turntable.</summary>
public sealed class GarageStand : Behaviour
{
    public Transform? carPivot;
    public Text? carNameText;

    public GameObject? CurrentCar { get; private set; }

    protected override void Start() => TakeOverPreloadedCar().Forget("[GarageStand] car");

    private async Task TakeOverPreloadedCar()
    {
        var gameData = GameData.Instance;
        if (gameData == null || carPivot == null) return;
        QuickLoaderPopup.Instance?.Show(null);
        var controller = await gameData.GetController();
        // The scene may have gone during the wait; leaving before RemoveController keeps the car
        // with GameData.
        if (IsDestroyed) return;
        gameData.RemoveController();
        var car = controller.GameObject;
        car.Transform.SetParent(carPivot, worldPositionStays: false);
        car.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        car.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        car.SetActive(true);
        // The car is only on display here, so driving input is switched off.
        controller.CanControl = false;
        CurrentCar = car;
        // "CAR_X(Clone)" becomes "X", the key for the lookup; without a match the raw object name
        // is shown.
        var data = GameContent.Cars.Find(car.Name.Replace("CAR_", "").Replace("(Clone)", ""));
        if (carNameText != null) carNameText.Content = data?.CarStandName ?? car.Name;
        QuickLoaderPopup.Instance?.Hide();
    }
}
