using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;
using Dentworks.Game.Ui;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Garage;

/// <summary>
/// The car stand: takes over the car the progress store preloaded, then shows the car asked for, loading
/// each model once per garage visit and keeping it (hidden) for quick switching back. One show request is
/// live at a time; a newer one cancels an unfinished older one, whose car is destroyed when it arrives.
/// </summary>
public sealed class GarageCarSelection : SceneSingleton<GarageCarSelection>
{
    public CarsDataContainer carsDataContainer = GameContent.Cars;
    public Quaternion rotation = Quaternion.Identity;
    public Transform? spawnPosition;
    public Text? carNameText;

    private Dictionary<string, VehicleController> spawnedCars = new(StringComparer.Ordinal);
    private string selectedCarName = "";
    private CarStats? currentCarStats;
    private TaskWithToken? activeTask;
    private Action? actionOnSpawnCar;

    public VehicleController? CurrCarController => spawnedCars.GetValueOrDefault(selectedCarName);
    public CarStats? CurrentCarStats => currentCarStats;
    public string SelectedCarName => selectedCarName;

    protected override void Init() => spawnedCars = new Dictionary<string, VehicleController>(carsDataContainer.CarsData.Count, StringComparer.Ordinal);

    protected override void Start() => GetStartCar().Forget("[GarageCarSelection] start car");

    protected override void OnDestroy()
    {
        base.OnDestroy();
        TaskWithToken.StopTaskIfNotCompleted(activeTask);
    }

    public async Task GetStartCar()
    {
        var gameData = GameData.Instance;
        if (gameData == null || spawnPosition == null) return;
        QuickLoaderPopup.Instance?.Show(null);
        var controller = await gameData.GetController();
        if (IsDestroyed) return;
        gameData.RemoveController();
        // The preloaded car may be the default one when the stored choice is gone from the catalogue.
        var name = controller.GetComponent<CarStats>()?.CarName ?? GameData.PlayerCar;
        var data = carsDataContainer.Find(name);
        var gameDataScale = gameData.Transform.LocalScale.X;
        Place(name, controller, data);
        if (gameDataScale != 0f && gameDataScale != 1f) controller.Transform.LocalScale /= gameDataScale;
        if (selectedCarName.Length == 0) selectedCarName = name;
        if (selectedCarName == name)
        {
            Show(controller);
            QuickLoaderPopup.Instance?.Hide();
        }
        // A tile tapped while the preloaded car was on its way wins; the preloaded one waits hidden.
        else controller.GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="carName"/> on the stand and runs <paramref name="callback"/> once it is there.</summary>
    public void SelectCarWithName(string carName, Action? callback)
    {
        actionOnSpawnCar = callback;
        TaskWithToken.StopTaskIfNotCompleted(activeTask);
        activeTask = new TaskWithToken(token => ShowCarLogged(carName, token));
    }

    private async Task ShowCarLogged(string carName, CancellationToken token)
    {
        try { await ShowCar(carName, token); }
        catch (OperationCanceledException) { }
        catch (Exception e)
        {
            QuickLoaderPopup.Instance?.Hide();
            Log.Error($"[GarageCarSelection] Could not show '{carName}': {e.Message}");
        }
    }

    public async Task ShowCar(string carName, CancellationToken cancellationToken)
    {
        if (carName == selectedCarName && spawnedCars.TryGetValue(carName, out var shown) && shown.GameObject.ActiveSelf) return;
        if (spawnedCars.TryGetValue(selectedCarName, out var previous)) previous.GameObject.SetActive(false);
        selectedCarName = carName;
        if (spawnedCars.TryGetValue(carName, out var loaded))
        {
            Show(loaded);
            QuickLoaderPopup.Instance?.Hide();
        }
        else
        {
            QuickLoaderPopup.Instance?.Show(null);
            var data = carsDataContainer.Find(carName) ?? throw new KeyNotFoundException($"'{carName}' is not in the car catalogue");
            var car = await data.GetCar(spawnPosition);
            if (cancellationToken.IsCancellationRequested || IsDestroyed)
            {
                GameObject.Destroy(car.GameObject);
                return;
            }
            Place(carName, car, data);
            Show(car);
            QuickLoaderPopup.Instance?.Hide();
        }
        actionOnSpawnCar?.Invoke();
    }

    public void MoveCarSelectScrollToSelectedCar() => CarSelectScroll.Instance?.MoveCarSliderToSelectedCarIndex(selectedCarName);

    public void HideSelectedCar()
    {
        if (spawnedCars.TryGetValue(selectedCarName, out var car)) car.GameObject.SetActive(false);
    }

    /// <summary>Cars loaded during this visit, by identifier.</summary>
    public IReadOnlyDictionary<string, VehicleController> SpawnedCars => spawnedCars;

    private void Place(string carName, VehicleController car, CarData? data)
    {
        spawnedCars[carName] = car;
        car.Transform.SetParent(spawnPosition, worldPositionStays: false);
        car.Transform.LocalRotation = rotation;
        car.Transform.Position = data?.StandSpawnPosition ?? spawnPosition?.Position ?? Vector3.Zero;
        if (car.GetComponent<CarReseter>() == null) car.GameObject.AddComponent<CarReseter>();
        car.CanControl = false;
        // The stand shows the car without its dummy: the copy's own show-the-dummy step must not run either.
        if (car.GetComponent<CarManekenLoad>() is { } dummyLoad) dummyLoad.Manekens = [];
        car.GetComponent<CarManeken>()?.HideManeken();
    }

    private void Show(VehicleController car)
    {
        car.GameObject.SetActive(true);
        currentCarStats = car.GetComponent<CarStats>();
        if (carNameText != null && currentCarStats != null)
            carNameText.Content = carsDataContainer.Find(currentCarStats.CarName)?.CarStandName ?? currentCarStats.CarModel;
    }
}
