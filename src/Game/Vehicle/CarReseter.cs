using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Content;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// Puts a car back where it was created, repaired, every time it is enabled again (a respawned bot, a
/// reused car). The first enabling is the car's creation and repairs nothing.
/// </summary>
public sealed class CarReseter : Behaviour
{
    private const float SettleSeconds = 0.1f;

    private Vector3 _position;
    private Quaternion _rotation;
    private VehicleMeshDamage? _vehicleMeshDamage;
    private DisassembleManager? _disassembleManager;
    private CarHealth? _carHealth;
    private Rigidbody? _rb;
    private Rigidbody? _configurableJoint;
    private bool isFirstTime = true;

    protected override void Awake()
    {
        _position = Transform.Position;
        _rotation = Transform.Rotation;
        _vehicleMeshDamage = GetComponent<VehicleMeshDamage>();
        _disassembleManager = GetComponent<DisassembleManager>();
        _carHealth = GetComponent<CarHealth>();
        _rb = GetComponent<Rigidbody>();
    }

    protected override void OnEnable() => ResetPose().Forget("[CarReseter] reset");

    private async Task ResetPose()
    {
        Transform.Position = _position;
        Transform.Rotation = _rotation;
        if (_rb != null)
        {
            _rb.IsKinematic = true;
            _rb.Velocity = Vector3.Zero;
            _rb.AngularVelocity = Vector3.Zero;
        }
        Repair();
        await GameTask.Delay(SettleSeconds, DestroyCancellationToken);
        if (_rb != null && !_rb.IsDestroyed) _rb.IsKinematic = false;
    }

    public void Repair()
    {
        if (isFirstTime)
        {
            isFirstTime = false;
            return;
        }
        _vehicleMeshDamage?.Repair();
        _disassembleManager?.Repair();
        _carHealth?.RepairCar();
        // A body jointed under the car (a trailer, a loose attachment) is held still and upright. The car's
        // own body is excluded (turning it would undo the pose just set), and so are the detachable panels,
        // whose hinges the repair has just locked again.
        _configurableJoint = GetComponentsInChildren<Rigidbody>().FirstOrDefault(b => b != _rb && b.GetComponent<CarPart>() == null);
        if (_configurableJoint == null) return;
        _configurableJoint.IsKinematic = true;
        _configurableJoint.Transform.Rotation = Quaternion.Identity;
    }
}
