/*
 * Sets up a small crash-test scene: a kinematic car registered as the player's, the finish trigger
 * from CrashTestTrack.Build, and a list that collects the results the trigger reports. A test sets
 * the car's speed, calls Enter in place of driving into the finish, and lets time pass with
 * RealSeconds. Dispose has to run after each test, because the registered vehicle and the time
 * scale are static and outlive the rig.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.CrashTest;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Tests.Vehicle;
using Dentworks.Game.World;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Modes.CrashTest;

/// <summary>The crash-test pieces as the map builds them, with a player's car whose speed the test sets.</summary>
internal sealed class CrashTrackRig : IDisposable
{
    public readonly GameTestContext Game;
    public readonly FinishTrigger Trigger;
    public readonly SpeedSetCar Car;
    public readonly Collider CarCollider;
    public readonly List<CrashTestResult> Ended = new();

    public CrashTrackRig(int storedRecord = 0)
    {
        Game = new GameTestContext();
        GameData.CrashTestWallMaxSpeed = storedRecord;
        var car = new GameObject("CAR_Test");
        // Kinematic, so physics does not push the car about and it stays where a test puts it.
        car.AddComponent<Rigidbody>().IsKinematic = true;
        CarCollider = car.AddComponent<BoxCollider>();
        Car = car.AddComponent<SpeedSetCar>();
        VehicleRegistry.RegisterPlayerVehicle(Car);
        Trigger = CrashTestTrack.Build(new MapData.CrashTestData
        {
            FinishCenter = new Vector3(-40, 2.5f, 0),
            FinishSize = new Vector3(40, 5, 19),
            SlidingCamera = new Vector3(-40, 6, -17),
        }, new GameObject("Map").Transform);
        Trigger.TestEnded += Ended.Add;
        // One tick lets the new components start before a test uses them.
        Game.T.Tick();
    }

    public CrashTestUIController Ui => CrashTestUIController.Instance!;

    /// <summary>Real seconds, with the game's clock scaled as the trigger sets it.</summary>
    public void RealSeconds(float seconds) => Game.T.Advance(seconds);

    public void Enter() => ((ITriggerHandler)Trigger).OnTriggerEnter(CarCollider);

    public void Dispose()
    {
        VehicleRegistry.RegisterPlayerVehicle(null);
        Time.TimeScale = 1f;
        Game.Dispose();
    }
}
