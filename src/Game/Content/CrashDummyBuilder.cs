using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Content;

/// <summary>
/// A crash-test dummy made of jointed parts: pelvis, torso, head, upper and lower arms and legs, each its
/// own object pivoting at its joint, posed sitting with hands on the wheel. Yellow with the black and
/// yellow target marks on the head.
/// </summary>
public static class CrashDummyBuilder
{
    public static readonly Color Skin = new(0.96f, 0.74f, 0.1f);
    public static readonly Color Joint = new(0.08f, 0.08f, 0.09f);

    /// <summary>Builds the dummy under <paramref name="parent"/>; its origin is the hip joint, facing +Z.</summary>
    /// <remarks><paramref name="footDrop"/> is how far below the hip (in dummy units) the feet may go; the knees bend to keep them there.</remarks>
    public static GameObject Build(Transform parent, Material material, float recline = 0.3f, float scale = 1f, float footDrop = 0.3f)
    {
        var dummy = new GameObject("Maneken", parent);
        dummy.Transform.LocalScale = new Vector3(scale);

        Part(dummy, "Pelvis", Vector3.Zero, Quaternion.Identity, material, b =>
        {
            b.CurrentColor = Skin;
            CarMeshShapes.Ellipsoid(b, new Vector3(0, 0.02f, 0), new Vector3(0.17f, 0.09f, 0.12f), Quaternion.Identity, 6, 12);
        });
        var torso = Part(dummy, "Torso", new Vector3(0, 0.06f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -recline), material, b =>
        {
            b.CurrentColor = Skin;
            CarMeshShapes.Capsule(b, new Vector3(0, 0.1f, 0), new Vector3(0, 0.42f, 0), 0.13f, 12);
            b.CurrentColor = Joint;
            CarMeshShapes.Capsule(b, new Vector3(-0.2f, 0.47f, 0), new Vector3(0.2f, 0.47f, 0), 0.045f, 6);
        });
        Part(torso, "Head", new Vector3(0, 0.56f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, recline * 0.7f), material, b =>
        {
            b.CurrentColor = Joint;
            CarMeshShapes.Capsule(b, Vector3.Zero, new Vector3(0, 0.08f, 0), 0.035f, 6);
            b.CurrentColor = Skin;
            CarMeshShapes.Ellipsoid(b, new Vector3(0, 0.17f, 0.01f), new Vector3(0.095f, 0.12f, 0.105f), Quaternion.Identity, 10, 16);
        }, HeadMarks);
        foreach (var side in new[] { -1f, 1f })
        {
            var tag = side < 0 ? "L" : "R";
            var upper = Part(torso, "UpperArm_" + tag, new Vector3(side * 0.22f, 0.47f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.25f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.1f), material, b =>
            {
                b.CurrentColor = Skin;
                CarMeshShapes.Capsule(b, Vector3.Zero, new Vector3(0, -0.27f, 0), 0.05f, 8);
            });
            Part(upper, "Forearm_" + tag, new Vector3(0, -0.29f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f), material, b =>
            {
                b.CurrentColor = Joint;
                CarMeshShapes.Ellipsoid(b, Vector3.Zero, new Vector3(0.045f), Quaternion.Identity, 4, 8);
                b.CurrentColor = Skin;
                CarMeshShapes.Capsule(b, new Vector3(0, -0.03f, 0), new Vector3(0, -0.25f, 0), 0.042f, 8);
                CarMeshShapes.Ellipsoid(b, new Vector3(0, -0.3f, 0), new Vector3(0.035f, 0.05f, 0.025f), Quaternion.Identity, 4, 8);
            });
            var thigh = Part(dummy, "Thigh_" + tag, new Vector3(side * 0.1f, 0, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.62f), material, b =>
            {
                b.CurrentColor = Skin;
                CarMeshShapes.Capsule(b, Vector3.Zero, new Vector3(0, -0.42f, 0), 0.075f, 8);
            });
            // Shin pitch below horizontal such that the foot ends footDrop under the hip.
            var pitch = MathF.Asin(Math.Clamp((footDrop + 0.03f) / 0.44f, 0.15f, 0.85f));
            Part(thigh, "Shin_" + tag, new Vector3(0, -0.44f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.62f - (MathF.PI / 2 - pitch)), material, b =>
            {
                b.CurrentColor = Joint;
                CarMeshShapes.Ellipsoid(b, Vector3.Zero, new Vector3(0.06f), Quaternion.Identity, 4, 8);
                b.CurrentColor = Skin;
                CarMeshShapes.Capsule(b, new Vector3(0, -0.04f, 0), new Vector3(0, -0.38f, 0), 0.058f, 8);
                b.CurrentColor = Joint;
                CarMeshShapes.Box(b, Matrix4x4.CreateTranslation(0, -0.44f, 0.06f), new Vector3(0.045f, 0.035f, 0.11f));
            });
        }
        return dummy;
    }

    /// <summary>Target marks: two opposite black quadrants on each side of the head.</summary>
    private static Color HeadMarks(Vector3 p, Color c)
    {
        if (c != Skin) return c;
        var local = p - new Vector3(0, 0.17f, 0.01f);
        if (MathF.Abs(local.X) < 0.06f) return c;
        return local.Y * local.Z > 0 ? Joint : c;
    }

    private static GameObject Part(GameObject parent, string name, Vector3 joint, Quaternion rotation, Material material, Action<MeshBuilder> build,
        Func<Vector3, Color, Color>? recolour = null)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = joint;
        go.Transform.LocalRotation = rotation;
        var b = new MeshBuilder();
        build(b);
        var mesh = b.ToMesh(name);
        if (recolour != null)
        {
            var colours = mesh.Colors;
            for (var i = 0; i < colours.Length; i++) colours[i] = recolour(mesh.Vertices[i], colours[i]);
        }
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }
}
