using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Content;

/// <summary>
/// Makes a built car drivable: the rigid body, the body's hull collider, one ray-cast wheel per wheel slot,
/// the car's stats and hit points, and a rim switcher on every wheel.
/// </summary>
internal static class CarPhysicsRig
{
    /// <summary>Suspension travel the wheels are built for (the car stats may change it).</summary>
    private const float Travel = 0.15f;

    // The car stats turn the engine value into torque (ten, for the player twelve, per point) and top speed;
    // the ratio sets what that torque does at the wheels, so the launch follows the car's own figures.
    private const float TorquePerEnginePoint = 12f;

    /// <summary>
    /// Pull at full throttle from rest, as an acceleration (m/s²), of the fully upgraded engine: a little
    /// more for every engine point, less for a heavy car. Lower engine levels scale it with the engine
    /// value; two driven tyres can use only about half a g of it, four nearly a whole one.
    /// </summary>
    public static float LaunchAcceleration(CarStatsData stats) =>
        (3f + 0.035f * (stats.Engine - 60f)) * MathF.Pow(1400f / MathF.Max(stats.Mass, 500f), 0.3f);

    public static float DriveRatioFor(CarStatsData stats, float wheelRadius) =>
        LaunchAcceleration(stats) * stats.Mass * wheelRadius / (TorquePerEnginePoint * MathF.Max(stats.Engine, 1f));

    /// <summary>Tyre grip from the control value: sharper cars hold the road better (1.05 to about 1.35).</summary>
    public static float GripFor(float control) => 1.05f + Math.Clamp(control - 22f, 0f, 20f) * 0.0185f;

    public static void Build(GameObject root, CarLayout layout, CarDesign design)
    {
        var body = layout.Body!.GameObject;
        body.AddComponent<VehicleChassis>();
        var hull = body.AddComponent<MeshCollider>();
        hull.Convex = true;
        hull.SharedMesh = layout.Body.Mesh;

        var drive = DriveOf(design.Style);
        foreach (var wheel in new[] { layout.FL_Wheel, layout.FR_Wheel, layout.RL_Wheel, layout.RR_Wheel })
        {
            if (wheel == null) continue;
            var front = wheel.Transform.LocalPosition.Z > 0;
            // The pivot is the fully compressed wheel centre; at rest the wheel hangs about half the travel
            // below it, which is where the builder drew it.
            var pivot = new GameObject(wheel.Name + "Pivot", root.Transform);
            pivot.Transform.LocalPosition = wheel.Transform.LocalPosition + Vector3.UnitY * (Travel * 0.5f);
            var w = pivot.AddComponent<VehicleWheel>();
            w.Radius = layout.WheelRadius;
            w.SuspensionDistance = Travel;
            w.Visual = wheel.Transform;
            w.Steer = front;
            w.Drive = drive == Drive.All || (drive == Drive.Front) == front;
            w.Handbrake = !front;

            var rims = wheel.Transform.Find("Rims");
            if (rims != null) rims.GameObject.AddComponent<CarRims>().exampleTransform = rims.Find("Rim");
        }

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = design.Stats.Mass;
        // Low and slightly forward, under the engine: planted, but still willing to rotate.
        rb.CenterOfMass = new Vector3(0, layout.WheelRadius * 1.15f, layout.Wheelbase * 0.04f);
        rb.AngularDrag = 0.05f;
        var controller = root.GetComponent<VehicleController>()!;
        controller.DriveRatio = DriveRatioFor(design.Stats, layout.WheelRadius);
        controller.Grip = GripFor(design.Stats.Control);

        root.AddComponent<CarHealth>();
        var stats = root.AddComponent<CarStats>();
        stats.CarModel = design.DisplayName.Length > 0 ? design.DisplayName : design.StandName;
        stats.LevelRequired = design.LevelRequired;
        stats.AdsOnlyBought = design.AdsOnlyBought;
        stats.OriginalEngineValue = design.Stats.Engine;
        stats.OriginalNitroValue = design.Stats.Nitro;
        stats.OriginalControlValue = design.Stats.Control;
        stats.OriginalDurabilityValue = design.Stats.Durability;
        stats.DefaultRimsId = design.DefaultRim;
        stats.CarCost = design.Cost;
        stats.TestDriveAvailable = design.TestDriveAvailable;
        stats.OpenWithReview = design.OpenWithReview;
        stats.adsRequiredToWatch = design.AdsRequiredToWatch;
        stats.LightsOnCreation = design.LightsOnCreation;
        CarHealthRig.Attach(root, layout);
        MeshDamageRig.Attach(root, layout);
        CrashDummyRig.Attach(root, layout);
        PartDetachmentRig.Attach(root, layout);
        CarExplosionRig.Attach(root, layout);
    }

    private enum Drive { Front, Rear, All }

    private static Drive DriveOf(string style) => style switch
    {
        "hatch" or "estate" or "van" => Drive.Front,
        "suv" or "rover" or "super" => Drive.All,
        _ => Drive.Rear,
    };
}
