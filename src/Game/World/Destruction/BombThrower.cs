using System.Collections;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Scenes;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.World.Destruction;

/// <summary>A launcher that lobs a bomb at the player's car every <see cref="ThrowTimer"/> seconds once the scene is ready.</summary>
public sealed class BombThrower : Behaviour
{
    public const float ThrowStrength = 5f;

    public GameObject? BombTemplate;
    public float ThrowTimer = 4f;

    private bool _ready;

    public int Thrown { get; private set; }

    protected override void Awake()
    {
        if (SceneLoader.Instance != null) SceneLoader.Instance.AddOnSceneReadyCallback(OnSceneReady);
        else OnSceneReady();
    }

    // A deactivated launcher stops its loop with its routines; coming back it picks the loop up again.
    protected override void OnEnable()
    {
        if (_ready) StartCoroutine(ThrowLoop());
    }

    private void OnSceneReady()
    {
        if (IsDestroyed || _ready) return;
        _ready = true;
        if (IsActiveAndEnabled) StartCoroutine(ThrowLoop());
    }

    private IEnumerator ThrowLoop()
    {
        while (true)
        {
            yield return new WaitForSeconds(ThrowTimer);
            var target = PlayerCarPosition();
            if (target is { } at) Throw(at);
        }
    }

    /// <summary>Takes a bomb from the pool at the launcher and sends it towards <paramref name="target"/>.</summary>
    public GameObject? Throw(Vector3 target)
    {
        if (BombTemplate == null) return null;
        var bomb = ObjectPool.Take(BombTemplate, Transform.Position, Quaternion.Identity);
        var fuse = bomb.GetComponent<Bomb>();
        if (fuse != null)
        {
            fuse.Pooled = true;
            fuse.Launcher = Transform.Parent?.GameObject ?? GameObject;
        }
        bomb.GetComponent<Rigidbody>()?.AddForce((target - bomb.Transform.Position) * ThrowStrength, ForceMode.Impulse);
        Thrown++;
        return bomb;
    }

    private static Vector3? PlayerCarPosition()
    {
        var car = CarContainer.Instance?.currCar;
        if (car != null && !car.IsDestroyed) return car.Transform.Position;
        var vehicle = Dentworks.Vehicles.VehicleRegistry.PlayerVehicle;
        return vehicle != null && !vehicle.IsDestroyed ? vehicle.Transform.Position : null;
    }
}
