using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.Scoring;
using Dentworks.Game.World;
using Dentworks.Vehicles;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// Spawns the player's car into a map, places it at a start point and tells everyone waiting for it.
/// The online container derives from it.
/// </summary>
public class CarContainer : SceneSingleton<CarContainer>
{
    private static List<Action?>? onCarSpawnedActions;

    private GameObject? _currCar;
    private VehicleController? _currCarController;
    private List<Transform> _spawnPositions = new();
    private DrivingCamera? _cameraController;

    /// <summary>Remove the car's health component during set-up (modes without damage).</summary>
    public bool DisableCarHealth;

    /// <summary>Give the car a crash score counter.</summary>
    public bool AddScoreCounter;

    public GameObject? currCar
    {
        get => _currCar;
        set => _currCar = value;
    }

    public bool CarIsSpawning => _currCar == null;

    public VehicleController? GetCurrCarController() => _currCarController;

    /// <summary>The start points of this container's mode, as the map lists them.</summary>
    protected IReadOnlyList<Transform> SpawnPositions => _spawnPositions;

    /// <summary>Takes <paramref name="controller"/> as the container's car (a derived container makes it its own way).</summary>
    protected void SetCurrentCar(VehicleController controller)
    {
        _currCarController = controller;
        _currCar = controller.GameObject;
    }

    /// <summary>Runs the callback now when the car exists, else once it arrives.</summary>
    public static void AddOnSpawnCallback(Action? callback)
    {
        if (Instance != null && !Instance.CarIsSpawning)
        {
            callback?.Invoke();
            return;
        }
        (onCarSpawnedActions ??= new()).Add(callback);
    }

    protected override void Init()
    {
        _currCar = null;
        _spawnPositions = SpawnPointProxy.Instance?.GetSpawnPosition(GetGameModeType()).ToList() ?? new List<Transform>();
        var carName = GameData.IsTestDrive ? GameData.TestDriveCar : GameData.PlayerCar;
        SpawnCar(carName).Forget("Spawning the player's car");
    }

    public virtual SpawnPointProxy.SpawnPositionType GetGameModeType() => SpawnPointProxy.SpawnPositionType.SinglePlayer;

    public virtual async Task SpawnCar(string carName)
    {
        var provider = CarProvider.Instance ?? throw new InvalidOperationException("No car provider is running.");
        var controller = await provider.GetCar(carName);
        if (IsDestroyed)
        {
            GameObject.Destroy(controller.GameObject);
            return;
        }
        _currCarController = controller;
        _currCar = controller.GameObject;
        SetupCar(controller.GameObject);
        NotifyCarSpawned();
    }

    public void SetupCar(GameObject selectedCar)
    {
        selectedCar.SetActive(true);
        var controller = selectedCar.GetComponent<VehicleController>();
        _cameraController ??= GameObject.FindObjectOfType<DrivingCamera>();
        if (_cameraController != null)
        {
            _cameraController.Target = selectedCar.Transform;
            _cameraController.Vehicle = controller;
        }
        if (AddScoreCounter && selectedCar.GetComponent<ScoreCounter>() == null) selectedCar.AddComponent<ScoreCounter>();
        SpawnCarAtSpawnPoint(selectedCar.Transform);
        if (DisableCarHealth && selectedCar.GetComponent<CarHealth>() is { } health) GameObject.Destroy(health);
        if (controller == null) return;
        controller.CanControl = true;
        // Cars on the garage stand stay silent; the one the player takes out starts up as it starts.
        if (selectedCar.GetComponent<EngineStarter>() == null) selectedCar.AddComponent<EngineStarter>();
        VehicleRegistry.RegisterPlayerVehicle(controller);
        _cameraController?.Snap();
    }

    /// <summary>Moves a car to a random start point, or to the container's own pose when there is none.</summary>
    public void SpawnCarAtSpawnPoint(Transform car)
    {
        var points = _spawnPositions.Where(p => p != null && !p.IsDestroyed).ToList();
        var pose = points.Count > 0 ? points[Randomness.Shared.Next(points.Count)] : Transform;
        car.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    public void NotifyCarSpawned()
    {
        var actions = onCarSpawnedActions;
        onCarSpawnedActions = null;
        if (actions == null) return;
        foreach (var action in actions)
        {
            if (action == null) continue;
            try { action(); }
            catch (Exception e) { Log.Exception(e, "Car spawned callback"); }
        }
    }
}
