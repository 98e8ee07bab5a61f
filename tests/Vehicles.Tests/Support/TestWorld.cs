using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Vehicles;

namespace Dentworks.Vehicles.Tests.Support;

/// <summary>Builds the driving test scene in code: flat ground, a ramp, walls and a plain box car.</summary>
public static class TestWorld
{
    public const float CarMass = 1400f;

    /// <summary>A static box of <paramref name="size"/> × 1 × <paramref name="size"/> metres whose top is at y = 0.</summary>
    public static BoxCollider Ground(float size = 4000f)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1, size);
        return box;
    }

    /// <summary>A static flat triangle-mesh ground at y = 0, <paramref name="cells"/> quads a side.</summary>
    public static MeshCollider GroundMesh(float size, int cells)
    {
        var builder = new MeshBuilder();
        var step = size / cells;
        var half = size / 2;
        for (var i = 0; i < cells; i++)
        for (var j = 0; j < cells; j++)
        {
            float x0 = -half + i * step, x1 = x0 + step, z0 = -half + j * step, z1 = z0 + step;
            builder.AddQuad(new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0), new Vector3(x0, 0, z0));
        }
        var collider = new GameObject("Terrain").AddComponent<MeshCollider>();
        collider.SharedMesh = builder.ToMesh("terrain");
        return collider;
    }

    /// <summary>A static slab rising along +Z from <paramref name="foot"/> (on the ground) by <paramref name="degrees"/>.</summary>
    public static BoxCollider Ramp(Vector3 foot, float length = 12f, float degrees = 16f, float width = 6f)
    {
        var go = new GameObject("Ramp");
        var angle = degrees * MathUtil.Deg2Rad;
        const float thickness = 0.4f;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var along = new Vector3(0, MathF.Sin(angle), MathF.Cos(angle));
        var normal = new Vector3(0, MathF.Cos(angle), -MathF.Sin(angle));
        go.Transform.Position = foot + along * (length / 2) - normal * (thickness / 2);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, thickness, length);
        return box;
    }

    public static BoxCollider Wall(Vector3 centre, Vector3 size, string tag = "Untagged")
    {
        var go = new GameObject("Wall") { Tag = tag };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// A 1,400 kg box car, 1.8 m × 4.2 m, rear-wheel drive, front steering, handbrake on the rear wheels,
    /// with its root (ground level when built) at <paramref name="position"/>. Engine running, driven only by
    /// its <see cref="VehicleController.ExternalInput"/> unless registered as the player's car.
    /// </summary>
    public static VehicleController Car(Vector3 position, float yawDegrees = 0f, string name = "Car", string tag = "Player")
    {
        var root = new GameObject(name) { Tag = tag };
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);
        var chassis = new GameObject("Body", root.Transform);
        chassis.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
        chassis.AddComponent<VehicleChassis>();
        foreach (var (wheelName, x, z) in new[] { ("WheelFL", -0.8f, 1.35f), ("WheelFR", 0.8f, 1.35f), ("WheelRL", -0.8f, -1.35f), ("WheelRR", 0.8f, -1.35f) })
        {
            var pivot = new GameObject(wheelName, root.Transform);
            pivot.Transform.LocalPosition = new Vector3(x, 0.34f, z);
            var visual = new GameObject("Tyre", pivot.Transform);
            var wheel = pivot.AddComponent<VehicleWheel>();
            wheel.Radius = 0.34f;
            wheel.Visual = visual.Transform;
            var front = z > 0;
            wheel.Steer = front;
            wheel.Drive = !front;
            wheel.Handbrake = !front;
        }
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = CarMass;
        rb.CenterOfMass = new Vector3(0, 0.5f, 0.1f);
        var controller = root.AddComponent<VehicleController>();
        controller.CanControl = true;
        controller.StartEngineInstant();
        return controller;
    }
}
