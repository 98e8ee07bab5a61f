using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Content;

/// <summary>
/// Rim models at unit radius, axle along X and the face looking along +X; a wheel scales them to its rim
/// radius. Built once per design and shared, like any imported model would be.
/// </summary>
public static class RimMeshes
{
    private static readonly Dictionary<int, Mesh> Cache = new();
    private static readonly object Gate = new();

    // The rim face and lip follow the tyre's 28 sides; the dark barrel and back plate are seen only
    // between spokes and get by with fewer.
    private const int FaceSides = 28, BackSides = 20;

    public static Mesh For(RimDesign design)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(design.Id, out var mesh)) Cache[design.Id] = mesh = Build(design);
            return mesh;
        }
    }

    public static Material MaterialFor(RimDesign design) => new("Rim_" + design.Id) { Glossiness = design.Glossiness };

    /// <summary>A rim template as the rim switcher loads it: one object with the rim's mesh.</summary>
    public static GameObject Template(RimDesign design)
    {
        var go = new GameObject(GameConstants.Key("Car_Wheel_{0}", design.Id));
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = For(design);
        renderer.Material = MaterialFor(design);
        return go;
    }

    private static Mesh Build(RimDesign d)
    {
        var b = new MeshBuilder();
        var dark = new Color(0.05f, 0.05f, 0.055f);
        // Barrel inside the tyre and a dark back plate, so the gaps between spokes look deep.
        b.CurrentColor = dark;
        CarMeshShapes.Revolve(b, new[] { new Vector2(-0.45f, 0.94f), new Vector2(0.3f, 0.94f) }, new Vector2(0, 2), BackSides, Matrix4x4.Identity);
        CarMeshShapes.Revolve(b, new[] { new Vector2(-0.12f, 0.001f), new Vector2(-0.12f, 0.94f) }, new Vector2(-1, 0.5f), BackSides, Matrix4x4.Identity);
        // Lip.
        b.CurrentColor = d.Lip;
        CarMeshShapes.Revolve(b, new[] { new Vector2(0.28f, 0.93f), new Vector2(0.38f, 0.95f), new Vector2(0.42f, 1.0f), new Vector2(0.36f, 1.04f) },
            new Vector2(0.2f, 0.98f), FaceSides, Matrix4x4.Identity);
        b.CurrentColor = d.Face;
        if (d.SolidFace)
        {
            CarMeshShapes.Revolve(b, new[] { new Vector2(0.36f, 0.001f), new Vector2(0.36f, 0.22f), new Vector2(0.24f, 0.3f), new Vector2(0.2f, 0.62f), new Vector2(0.3f, 0.93f) },
                new Vector2(0, 0.4f), FaceSides, Matrix4x4.Identity);
            // Vent holes (steel) or bead-lock bolts (off-road).
            var holes = d.Spokes == 0 ? 8 : 16;
            b.CurrentColor = d.Spokes == 0 ? dark : new Color(0.6f, 0.6f, 0.62f);
            for (var i = 0; i < holes; i++)
            {
                var a = MathF.Tau * i / holes;
                var r = d.Spokes == 0 ? 0.47f : 0.97f;
                var pose = Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(d.Spokes == 0 ? 0.225f : 0.43f, r * MathF.Cos(a), r * MathF.Sin(a));
                CarMeshShapes.Box(b, pose, d.Spokes == 0 ? new Vector3(0.012f, 0.07f, 0.05f) : new Vector3(0.02f, 0.02f, 0.02f));
            }
        }
        else
        {
            // Two rings cross each other (turned opposite ways); one ring may be turned like a turbine.
            var pair = d.Split ? new[] { -0.11f, 0.11f } : new[] { 0f };
            for (var layer = 0; layer < d.Layers; layer++)
            {
                var twist = d.Layers == 1 ? d.Twist : (layer == 0 ? d.Twist : -d.Twist);
                for (var i = 0; i < d.Spokes; i++)
                    foreach (var offset in pair)
                    {
                        var a = MathF.Tau * (i + 0.5f * layer) / d.Spokes + offset;
                        var pose = Matrix4x4.CreateRotationZ(0.18f) * Matrix4x4.CreateRotationX(twist) * Matrix4x4.CreateTranslation(0, 0.56f, 0) *
                                   Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(0.29f, 0, 0);
                        CarMeshShapes.Box(b, pose, new Vector3(0.035f, 0.37f, d.SpokeWidth / 2));
                    }
            }
            CarMeshShapes.Revolve(b, new[] { new Vector2(0.37f, 0.001f), new Vector2(0.37f, 0.18f), new Vector2(0.3f, 0.25f), new Vector2(0.22f, 0.25f) },
                new Vector2(0, 0.1f), 20, Matrix4x4.Identity);
        }
        // Centre cap and wheel nuts.
        b.CurrentColor = new Color(0.75f, 0.76f, 0.78f);
        for (var i = 0; i < 5; i++)
        {
            var a = MathF.Tau * i / 5;
            var pose = Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(0.38f, 0.14f * MathF.Cos(a), 0.14f * MathF.Sin(a));
            CarMeshShapes.Box(b, pose, new Vector3(0.025f, 0.022f, 0.022f));
        }
        return b.ToMesh("Rim_" + d.Id);
    }
}
