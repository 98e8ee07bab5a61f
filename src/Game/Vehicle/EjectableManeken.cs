using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Vehicles;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// Throws the car's crash dummy out: the seated dummy goes, the ragdoll is let loose in the world ahead
/// of the car and removed a few seconds later. At the crash-test wall the view moves to the camera that
/// follows the dummy; a wrecked player's car throws it more gently and keeps its camera.
/// </summary>
public class EjectableManeken : Behaviour, ICollisionHandler
{
    public const string WallTag = "wall";
    public const float WallLift = 0.7f;
    public const float WreckLift = 0.2f;
    public const float WreckForce = 0.5f;

    /// <summary>Forward pitch of the thrown dummy, radians per second for each unit of throw speed.</summary>
    public const float TumblePerSpeed = 0.2f;

    public float force_mult = 0.5f;
    public GameObject? driver;
    public Character? ejectedDriver;
    public CarManeken? carManeken;

    protected override void Start() => TakeDummies();

    private void TakeDummies()
    {
        carManeken = GetComponent<CarManeken>();
        if (carManeken == null) return;
        driver = carManeken.Maneken;
        ejectedDriver = carManeken.EjectManeken;
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        if (collision.GameObject.CompareTag(WallTag) || other.CompareTag(WallTag)) EjectDriver();
    }

    public void EjectDriver()
    {
        if (!HasRagdoll(out var ragdoll)) return;
        carManeken?.Maneken?.SetActive(false);
        SwitchToSlidingCamera(ragdoll);
        Throw(ragdoll, WallLift, force_mult);
    }

    public void EjectDriverWOFallDetection()
    {
        if (!HasRagdoll(out var ragdoll)) return;
        carManeken?.Maneken?.SetActive(false);
        Throw(ragdoll, WreckLift, WreckForce);
    }

    private bool HasRagdoll(out Character ragdoll)
    {
        // A car wrecked in the frame it was made has not started yet.
        if (carManeken == null) TakeDummies();
        ragdoll = ejectedDriver!;
        return ejectedDriver != null && !ejectedDriver.IsDestroyed && !ejectedDriver.GameObject.IsDestroyed;
    }

    private static void SwitchToSlidingCamera(Character ragdoll)
    {
        var driving = DrivingCamera.Instance;
        if (driving == null || ragdoll.hips == null) return;
        // Without a camera to take over the driving camera stays, rather than leaving the screen empty.
        var sliding = GameObject.FindObjectOfType<ISlidingCamera>(includeInactive: true);
        if (sliding == null) return;
        driving.GameObject.SetActive(false);
        sliding.GameObject.SetActive(true);
        sliding.StartFollow(ragdoll.hips.Transform);
    }

    private void Throw(Character ragdoll, float lift, float force)
    {
        driver?.SetActive(false);
        var go = ragdoll.GameObject;
        if (go.Transform.Parent != null)
        {
            go.Transform.SetParent(null);
            IgnoreOwnCar(ragdoll);
        }
        go.SetActive(true);
        var speed = GetComponent<VehicleController>()?.SpeedKmh ?? 0f;
        var velocity = (Vector3.Normalize(Transform.Forward) + new Vector3(0, lift, 0)) * speed * force;
        // The whole dummy leaves at that speed (limbs left at rest would drag the hips back at once), pitching
        // head first over the car's nose so that it tumbles instead of flying rigidly in its seated pose. Each
        // limb moves as a point of one body spinning about the hips, so the joints do not fight the spin.
        var tumble = Transform.Right * (TumblePerSpeed * speed * force);
        var centre = ragdoll.hips?.Transform.Position ?? go.Transform.Position;
        foreach (var body in go.GetComponentsInChildren<Rigidbody>())
        {
            body.Velocity = velocity + Vector3.Cross(tumble, body.Transform.Position - centre);
            body.AngularVelocity = tumble;
        }
        if (ragdoll.hips != null) ragdoll.hips.Velocity = velocity;
        ragdoll.RunAutoDestroy();
    }

    /// <summary>
    /// The dummy starts inside the car's hull: it must not meet its own car on the way out. Its limbs, posed
    /// seated, touch one another too; they would burst apart the moment they collide.
    /// </summary>
    private void IgnoreOwnCar(Character ragdoll)
    {
        var own = ragdoll.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var carCollider in GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            foreach (var part in own)
                Physics.IgnoreCollision(carCollider, part);
        for (var a = 0; a < own.Count; a++)
            for (var b = a + 1; b < own.Count; b++)
                Physics.IgnoreCollision(own[a], own[b]);
    }
}
