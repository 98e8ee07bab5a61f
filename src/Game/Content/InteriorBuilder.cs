/*
 * Sizes the cabin from the car's body grid and merges its parts into one mesh with a single
 * renderer. Build settles the floor, dashboard and hip position first, because the seats, the
 * steering wheel and the returned Seat all depend on them. AddSeat and AddBench add boxes to the
 * same MeshBuilder, which colours them with the CurrentColor set beforehand. Larger Z is towards
 * the front of the car.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Content;

/// <summary>
/// The cabin seen through the glass: floor, dashboard, seats and steering wheel, and an engine block under
/// the hood. Returns where the driver sits so the dummy can be seated there.
/// </summary>
internal static class InteriorBuilder
{
    /// <summary>
    /// Recline is in radians and Scale runs from 0.6 to 1. FootDrop is already divided by Scale, so
    /// multiply it by Scale to get the real drop.
    /// </summary>
    public readonly record struct Seat(Vector3 Hip, float Recline, float Scale, Vector3 Wheel, float FootDrop);

    public static Seat Build(GameObject root, BodyGrid g, CarMaterials m)
    {
        var s = g.Shape;
        var p = g.Profile;
        var l = g.Layout;
        var w = s.HalfWidth;
        var floor = s.GroundClearance + 0.1f;
        var dashZ = l.WindshieldBase - 0.05f;
        var rearLimit = MathF.Max(l.RoofEnd - 0.1f, l.RearZ + 0.5f);
        var hipZ = MathF.Max(l.WindshieldTop - 0.4f, rearLimit + 0.35f);
        // This cap comes after the rear limit, so in a short cabin the 0.75 gap to the dashboard
        // wins over the 0.35 gap behind.
        hipZ = MathF.Min(hipZ, dashZ - 0.75f);
        var roofInside = p.RoofEdge(hipZ) + s.Crown * 0.5f - 0.06f;
        const float sittingHeight = 0.9f;
        var hipY = floor + 0.26f;
        // Under a low roof the hip sinks first and the dummy shrinks only after that. With floor
        // 0.25 and roofInside 1.30 the hip drops from 0.51 to 0.40 and scale stays 1; with
        // roofInside 1.10 it stops at 0.33 and scale becomes 0.77 / 0.9, about 0.86.
        if (roofInside - hipY < sittingHeight) hipY = MathF.Max(floor + 0.08f, roofInside - sittingHeight);
        var scale = Math.Clamp((roofInside - hipY) / sittingHeight, 0.6f, 1f);
        var recline = s.Height < 1.3f ? 0.5f : 0.3f;
        var driverX = -w * 0.42f;

        var b = new MeshBuilder();
        var dark = new Color(0.12f, 0.12f, 0.13f);
        var seatColour = new Color(0.22f, 0.2f, 0.19f);
        var belt = p.Belt(dashZ);
        b.CurrentColor = dark;
        CarMeshShapes.BoxBetween(b, new Vector3(-w * 0.82f, floor - 0.04f, rearLimit), new Vector3(w * 0.82f, floor, dashZ));
        CarMeshShapes.BoxBetween(b, new Vector3(-w * 0.85f, belt - 0.22f, dashZ - 0.3f), new Vector3(w * 0.85f, belt - 0.01f, dashZ + 0.02f));
        CarMeshShapes.BoxBetween(b, new Vector3(-0.12f, floor, dashZ - 0.8f), new Vector3(0.12f, floor + 0.18f, dashZ - 0.25f));

        b.CurrentColor = seatColour;
        foreach (var x in new[] { driverX, -driverX }) AddSeat(b, new Vector3(x, hipY, hipZ), floor, recline, scale);
        var rearHipZ = hipZ - 0.85f;
        // The bench needs the front hip more than 1.10 ahead of rearLimit, or it would not fit
        // behind the front seats.
        if (s.Doors == 4 && rearHipZ > rearLimit + 0.25f)
            AddBench(b, new Vector3(0, floor + 0.2f, rearHipZ), w * 0.78f, floor);

        // Steering wheel: a ring facing the driver on a column from the dashboard.
        var wheel = new Vector3(driverX, hipY + 0.45f * scale, hipZ + 0.44f * scale);
        // The dashboard box reaches back to dashZ - 0.3, so this keeps the wheel's centre 0.02
        // clear of it.
        wheel.Z = MathF.Min(wheel.Z, dashZ - 0.32f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f) * CarMeshShapes.FromTo(Vector3.UnitX, Vector3.UnitZ);
        b.CurrentColor = new Color(0.05f, 0.05f, 0.05f);
        var ring = new List<Vector2>();
        for (var i = 0; i <= 10; i++)
        {
            var a = MathF.Tau * i / 10;
            ring.Add(new Vector2(0.018f * MathF.Cos(a), 0.17f + 0.018f * MathF.Sin(a)));
        }
        CarMeshShapes.Revolve(b, ring, new Vector2(0, 0.17f), 20, Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(wheel));
        // The far end lies inside the dashboard box, which hides it.
        CarMeshShapes.Capsule(b, wheel, new Vector3(driverX, belt - 0.1f, dashZ - 0.25f), 0.025f, 8);

        // Engine block for front-engined cars, seen when the hood comes off.
        if (l.HoodFront - l.HoodRear > 0.6f)
        {
            b.CurrentColor = new Color(0.2f, 0.2f, 0.22f);
            var top = MathF.Min(p.Belt(l.HoodRear), p.Belt(l.HoodFront)) - 0.08f;
            CarMeshShapes.BoxBetween(b, new Vector3(-w * 0.4f, s.GroundClearance + 0.12f, l.HoodRear + 0.15f), new Vector3(w * 0.4f, top, MathF.Min(l.HoodFront - 0.1f, l.HoodRear + 0.85f)));
        }
        CarBuilder.Renderer(root, "Interior", b.ToMesh("Interior"), m.Interior).CullDistance = CarBuilder.CabinCullDistance;
        return new Seat(new Vector3(driverX, hipY, hipZ), recline, scale, wheel, (hipY - floor - 0.03f) / scale);
    }

    private static void AddSeat(MeshBuilder b, Vector3 hip, float floor, float recline, float scale)
    {
        // The hip is at least 0.08 above the floor, so the cushion keeps a height of 0.02 or more.
        CarMeshShapes.BoxBetween(b, new Vector3(hip.X - 0.24f, floor, hip.Z - 0.05f), new Vector3(hip.X + 0.24f, hip.Y - 0.06f, hip.Z + 0.42f * scale));
        // The back is raised before it is rotated, so it leans about its foot near the hip; the
        // negative angle tips the top rearwards.
        var back = Matrix4x4.CreateTranslation(0, 0.32f * scale, -0.06f) * Matrix4x4.CreateRotationX(-recline) * Matrix4x4.CreateTranslation(hip.X, hip.Y - 0.04f, hip.Z - 0.1f);
        CarMeshShapes.Box(b, back, new Vector3(0.24f, 0.34f * scale, 0.06f));
    }

    private static void AddBench(MeshBuilder b, Vector3 hip, float halfWidth, float floor)
    {
        CarMeshShapes.BoxBetween(b, new Vector3(-halfWidth, floor, hip.Z - 0.05f), new Vector3(halfWidth, hip.Y - 0.04f, hip.Z + 0.42f));
        var back = Matrix4x4.CreateTranslation(0, 0.28f, -0.06f) * Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(0, hip.Y - 0.04f, hip.Z - 0.1f);
        CarMeshShapes.Box(b, back, new Vector3(halfWidth, 0.3f, 0.06f));
    }
}
