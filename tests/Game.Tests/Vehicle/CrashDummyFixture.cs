using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Content;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Vehicle;

/// <summary>A car whose speed the test sets, with a closed hull around its seated dummy and the ragdoll.</summary>
internal sealed class CrashDummyFixture
{
    public readonly GameObject Car;
    public readonly SpeedSetCar Controller;
    public readonly CarManeken Maneken;
    public readonly GameObject Seated;
    public readonly Character Ragdoll;

    public CrashDummyFixture(float yawDegrees = 0f)
    {
        Car = new GameObject("CAR_Test");
        Car.SetActive(false);
        Car.Transform.Position = new Vector3(0, 1, 0);
        Car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        Car.AddComponent<Rigidbody>().IsKinematic = true;
        var hull = Car.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0, 0.7f, 0);
        hull.Size = new Vector3(1.8f, 1.4f, 4.2f);
        Controller = Car.AddComponent<SpeedSetCar>();
        Seated = CrashDummyBuilder.Build(Car.Transform, new Material("Dummy"));
        Seated.Transform.LocalPosition = new Vector3(-0.35f, 0.45f, -0.2f);
        var layout = Car.AddComponent<CarLayout>();
        layout.Maneken = Seated;
        CrashDummyRig.Attach(Car, layout);
        Maneken = Car.GetComponent<CarManeken>()!;
        Ragdoll = Maneken.EjectManeken!;
        Car.SetActive(true);
    }

    public EjectableManeken Ejector => Car.GetComponent<EjectableManeken>()!;
    public Rigidbody Hips => Ragdoll.hips!;
}

/// <summary>A vehicle controller whose reported speed is set by the test (it has no body to drive).</summary>
internal sealed class SpeedSetCar : VehicleController
{
    public void SetSpeed(float kmh) => SpeedKmh = kmh;
}

/// <summary>Stands in for the crash-test track's sliding camera.</summary>
internal sealed class FakeSlidingCamera : Behaviour, ISlidingCamera
{
    public Transform? Target;
    public int Calls;

    public void StartFollow(Transform target)
    {
        Target = target;
        Calls++;
    }
}
