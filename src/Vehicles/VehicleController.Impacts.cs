using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Vehicles;

public partial class VehicleController : ICollisionHandler, ICloneAware
{
    /// <summary>Upward impulse (N·s) a car receives when it starts touching an "AnimatedObstacle".</summary>
    public const float AnimatedObstacleImpulse = 10000f;

    private ImpactAccumulator _impacts = new();
    private Random _random = new();

    /// <summary>
    /// Raised from the frame update at most once per <see cref="ImpactInterval"/> while impacts were
    /// gathered. During the call <see cref="LocalImpactPosition"/>, <see cref="LocalImpactVelocity"/> and
    /// <see cref="OtherCar"/> describe them.
    /// </summary>
    public event Action? Impact;

    /// <summary>Average impact point since the previous notification, in the car's local frame.</summary>
    public Vector3 LocalImpactPosition { get; private set; }

    /// <summary>Average relative velocity (other minus this car) of those impacts, in the car's local frame.</summary>
    public Vector3 LocalImpactVelocity { get; private set; }

    /// <summary>The car met in the last collision with an object tagged "AI" or "Player", else null.</summary>
    public VehicleController? OtherCar { get; private set; }

    /// <summary>The car's part-detachment component, when it has one.</summary>
    public IPartDetachment? PartDetachment => GetComponent<IPartDetachment>();

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        _bodyContact = true;
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        if (collision.GameObject.CompareTag("AnimatedObstacle") || other.CompareTag("AnimatedObstacle"))
            _body?.AddForce(Vector3.UnitY * AnimatedObstacleImpulse, ForceMode.Impulse);

        OtherCar = IsCar(collision.GameObject) || IsCar(other)
            ? other.GetComponentInParent<VehicleController>() ?? collision.GameObject.GetComponentInParent<VehicleController>()
            : null;
        if (OtherCar == this) OtherCar = null;

        var relative = collision.RelativeVelocity;
        var speed = relative.Length();
        if (speed >= MinCollisionForce && collision.Rigidbody != null) _assistPause = 1.5f;
        if (!DamageEnabled || speed < MinCollisionForce || !CountsAsCrash(collision)) return;
        Gather(collision, firstFrame: true);
        var local = Transform.InverseTransformDirection(relative);
        PartDetachment?.DisassembleCar(local * (DamageMultiplier / 50f), SpeedKmh * 0.2f);
    }

    void ICollisionHandler.OnCollisionStay(Collision collision)
    {
        _bodyContact = true;
        if (DamageEnabled && CountsAsCrash(collision)) Gather(collision, firstFrame: false);
    }

    private void Gather(Collision collision, bool firstFrame)
    {
        var relative = collision.RelativeVelocity;
        var all = firstFrame && relative.Length() > MinImpactSpeed;
        var localVelocity = Transform.InverseTransformDirection(relative);
        foreach (var contact in collision.Contacts)
        {
            // The normal points from the other collider to this car: positive means they close in.
            var approach = Vector3.Dot(relative, contact.Normal);
            if (!all && approach <= ImpactThreshold) continue;
            _impacts.Add(Transform.InverseTransformPoint(contact.Point), localVelocity);
        }
    }

    private void NotifyImpacts()
    {
        if (!_impacts.TryTake(Time.GameTime, ImpactInterval, ImpactIntervalRandomness, _random, out var point, out var velocity)) return;
        LocalImpactPosition = point;
        LocalImpactVelocity = velocity;
        var handlers = Impact;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { Log.Exception(e, $"[VehicleController] impact handler of {Name}"); }
        }
    }

    private bool CountsAsCrash(Collision collision) => (ImpactLayers & (1 << collision.GameObject.Layer)) != 0;

    private static bool IsCar(GameObject go) => go.CompareTag("AI") || go.CompareTag("Player");

    void ICloneAware.OnCloned()
    {
        // Per-car state must not be shared with the template the car was copied from.
        _externalInput = new VehicleInputState();
        _impacts = new ImpactAccumulator();
        _random = Randomness.Create();
        _sounds = null;
        Impact = null;
        OtherCar = null;
    }
}
