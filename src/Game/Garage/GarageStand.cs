using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Garage;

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
        if (IsDestroyed) return;
        gameData.RemoveController();
        Place(controller);
        QuickLoaderPopup.Instance?.Hide();
    }

    /// <summary>Replaces the car on the stand with a new instance of <paramref name="carName"/>.</summary>
    public async Task ShowCar(string carName)
    {
        var data = GameContent.Cars.Find(carName);
        if (data == null || carPivot == null) return;
        var version = ++_showVersion;
        QuickLoaderPopup.Instance?.Show(null);
        var controller = await data.GetCar(carPivot);
        // A quicker second choice wins; the slower car is thrown away.
        if (IsDestroyed || version != _showVersion)
        {
            GameObject.Destroy(controller.GameObject);
            return;
        }
        if (CurrentCar != null) GameObject.Destroy(CurrentCar);
        Place(controller);
        QuickLoaderPopup.Instance?.Hide();
    }

    private int _showVersion;

    private void Place(Vehicles.VehicleController controller)
    {
        var car = controller.GameObject;
        car.Transform.SetParent(carPivot, worldPositionStays: false);
        car.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        car.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        // The stand turns the car; physics must not.
        if (car.GetComponent<Dentworks.Engine.Physics.Rigidbody>() is { } body) body.IsKinematic = true;
        car.SetActive(true);
        controller.CanControl = false;
        CurrentCar = car;
        var data = car.GetComponent<CarStats>() is { } stats ? GameContent.Cars.Find(stats.CarName) : null;
        if (carNameText != null) carNameText.Content = data?.CarStandName ?? car.Name;
    }
}
