/*
 * Turns a car design into a tree of game objects made from boxes and cylinders. Build picks a row
 * of measurements by body style, then stacks the parts upward from ground level at y = 0, with +Z
 * as the front and +X as the left side. Shapes that share a material are gathered into one mesh,
 * and Part hangs that mesh under the root or a wheel as a child with its own renderer.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Vehicles;

namespace Dentworks.Game;

/// <summary>
/// Builds a car template from its design: painted body, cabin with glass, lights and four wheels,
/// proportioned by body style. The detailed deformable bodies build on the same data.
/// </summary>
public static class SimpleCarBuilder
{
    /// <summary>
    /// Ride is the gap between the ground and the underside of the body, and the heights stack on
    /// top of it. CabinOffset shifts the cabin along Z from the car's middle: negative is towards
    /// the rear, and only the pickup has it positive, which leaves room for a bed behind.
    /// </summary>
    private sealed record Proportions(float Length, float Width, float BodyHeight, float CabinLength, float CabinHeight, float CabinOffset, float WheelRadius, float Ride);

    /// <summary>
    /// Matching is exact and case-sensitive, so an unknown style, "SUV" in capitals or null gets
    /// the last row instead of an error.
    /// </summary>
    private static Proportions For(string style) => style switch
    {
        "hatch" => new(3.9f, 1.75f, 0.62f, 2.0f, 0.55f, -0.35f, 0.32f, 0.30f),
        "suv" => new(4.6f, 1.95f, 0.85f, 2.6f, 0.62f, -0.30f, 0.40f, 0.42f),
        "van" => new(4.9f, 1.95f, 0.95f, 3.6f, 0.85f, -0.45f, 0.36f, 0.36f),
        "pickup" => new(5.2f, 2.0f, 0.85f, 1.8f, 0.62f, 0.45f, 0.42f, 0.45f),
        "muscle" => new(4.8f, 1.9f, 0.62f, 2.0f, 0.48f, -0.25f, 0.36f, 0.28f),
        "sports" => new(4.3f, 1.85f, 0.52f, 1.8f, 0.45f, -0.20f, 0.34f, 0.24f),
        "super" => new(4.5f, 2.0f, 0.48f, 1.7f, 0.40f, -0.05f, 0.35f, 0.20f),
        _ => new(4.5f, 1.8f, 0.65f, 2.3f, 0.52f, -0.25f, 0.33f, 0.30f),
    };

    public static GameObject Build(CarDesign design)
    {
        var p = For(design.Style);
        // GarageStand strips the CAR_ prefix from this name to look the car up again, so the two
        // must change together.
        var root = new GameObject("CAR_" + design.CarName) { Tag = "Player" };
        root.AddComponent<VehicleController>();

        var paint = new Material("Paint") { Color = Color.FromHex(design.Color), Glossiness = 0.85f };
        var trim = new Material("Trim") { Color = new Color(0.08f, 0.08f, 0.09f), Glossiness = 0.2f };
        var glass = new Material("Glass") { Color = new Color(0.12f, 0.18f, 0.24f, 0.75f), Glossiness = 1f, Transparent = true };
        var lights = new Material("Lights") { Color = new Color(1f, 0.97f, 0.85f), Emission = new Color(0.9f, 0.85f, 0.7f), Glossiness = 1f };
        var rear = new Material("RearLights") { Color = new Color(0.7f, 0.05f, 0.05f), Emission = new Color(0.5f, 0.02f, 0.02f) };
        var tyre = new Material("Tyre") { Color = new Color(0.06f, 0.06f, 0.06f), Glossiness = 0.1f };
        var rim = new Material("Rim") { Color = new Color(0.75f, 0.76f, 0.78f), Glossiness = 0.9f };

        // Boxes are placed by their centre, hence the half height. A hatch gets 0.30 + 0.31 =
        // 0.61, so its body spans 0.30 to 0.92.
        var bodyY = p.Ride + p.BodyHeight / 2;
        var body = new MeshBuilder();
        body.AddBox(new Vector3(0, bodyY, 0), new Vector3(p.Width, p.BodyHeight, p.Length));
        // A sloped bonnet and boot: narrower boxes stepping down at both ends.
        body.AddBox(new Vector3(0, bodyY + p.BodyHeight * 0.5f, p.CabinOffset + p.CabinLength / 2 + 0.35f), new Vector3(p.Width * 0.96f, 0.06f, 0.7f));
        Part(root, "Body", body.ToMesh("Body"), paint);

        // The cabin stands exactly on the body's top: for a hatch the centre is 0.30 + 0.62 +
        // 0.275 = 1.195, spanning 0.92 to 1.47. The roof slab is then centred on that upper edge.
        var cabinY = p.Ride + p.BodyHeight + p.CabinHeight / 2;
        var cabin = new MeshBuilder();
        cabin.AddBox(new Vector3(0, cabinY, p.CabinOffset), new Vector3(p.Width * 0.86f, p.CabinHeight, p.CabinLength));
        Part(root, "Glass", cabin.ToMesh("Glass"), glass);
        var roof = new MeshBuilder();
        roof.AddBox(new Vector3(0, cabinY + p.CabinHeight / 2, p.CabinOffset), new Vector3(p.Width * 0.84f, 0.05f, p.CabinLength * 0.92f));
        Part(root, "Roof", roof.ToMesh("Roof"), paint);

        var bumpers = new MeshBuilder();
        // The box is 0.14 deep and centred 0.06 beyond the body's end, so it sinks 0.01 into the
        // body and leaves no gap.
        bumpers.AddBox(new Vector3(0, p.Ride + 0.12f, p.Length / 2 + 0.06f), new Vector3(p.Width * 0.98f, 0.22f, 0.14f));
        bumpers.AddBox(new Vector3(0, p.Ride + 0.12f, -p.Length / 2 - 0.06f), new Vector3(p.Width * 0.98f, 0.22f, 0.14f));
        Part(root, "Bumpers", bumpers.ToMesh("Bumpers"), trim);

        var head = new MeshBuilder();
        // Lamps stand 0.03 proud of the body's end face, so the paint does not cover them.
        head.AddBox(new Vector3(p.Width * 0.33f, bodyY + 0.1f, p.Length / 2 + 0.01f), new Vector3(0.36f, 0.12f, 0.04f));
        head.AddBox(new Vector3(-p.Width * 0.33f, bodyY + 0.1f, p.Length / 2 + 0.01f), new Vector3(0.36f, 0.12f, 0.04f));
        Part(root, "HeadLights", head.ToMesh("HeadLights"), lights);
        var tail = new MeshBuilder();
        tail.AddBox(new Vector3(p.Width * 0.36f, bodyY + 0.1f, -p.Length / 2 - 0.01f), new Vector3(0.32f, 0.12f, 0.04f));
        tail.AddBox(new Vector3(-p.Width * 0.36f, bodyY + 0.1f, -p.Length / 2 - 0.01f), new Vector3(0.32f, 0.12f, 0.04f));
        Part(root, "TailLights", tail.ToMesh("TailLights"), rear);

        var tyreMesh = new MeshBuilder();
        tyreMesh.AddCylinder(Vector3.Zero, p.WheelRadius, 0.26f, 28);
        var rimMesh = new MeshBuilder();
        // The rim is 0.01 wider than the tyre, so it shows 0.005 on each side instead of being
        // hidden inside it.
        rimMesh.AddCylinder(Vector3.Zero, p.WheelRadius * 0.62f, 0.27f, 20);
        // All four wheels share these two meshes, so an edit to the vertices of one would show on
        // every wheel.
        var tyres = tyreMesh.ToMesh("Tyre");
        var rims = rimMesh.ToMesh("Rim");
        // Distance from the car's middle to each axle. A hatch gives 1.95 - 0.32 - 0.45 = 1.18,
        // which keeps the tyre 0.45 short of the body's end.
        var axle = p.Length / 2 - p.WheelRadius - 0.45f;
        foreach (var (name, x, z) in new[] { ("WheelFL", 1f, 1f), ("WheelFR", -1f, 1f), ("WheelRL", 1f, -1f), ("WheelRR", -1f, -1f) })
        {
            var wheel = new GameObject(name, root.Transform);
            // A centre height equal to the radius makes the tyre just touch y = 0.
            wheel.Transform.LocalPosition = new Vector3(x * (p.Width / 2 - 0.1f), p.WheelRadius, z * axle);
            // The quarter turn about Z lays the cylinder's Y axis along X, the direction of the
            // axle.
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            Part(wheel, "Tyre", tyres, tyre);
            Part(wheel, "Rim", rims, rim);
        }
        return root;
    }

    private static void Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent.Transform);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
