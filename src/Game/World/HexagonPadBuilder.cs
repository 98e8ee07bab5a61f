using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.World.Meshes;

namespace Dentworks.Game.World;

/// <summary>
/// Honeycombs of hexagonal pads. Each pad is its own object whose <see cref="MeshView"/> puts a generated
/// hexagon into its renderer; pads of one size share one generator and so one mesh.
/// </summary>
public static class HexagonPadBuilder
{
    /// <summary>Above every area patch, below the roads.</summary>
    public const float PadY = GroundBuilder.AreaY + 0.04f;

    // The generated hexagon lies in its XY plane facing −Z: turned so that it faces up, its Y runs along +Z.
    private static readonly Quaternion FaceUp = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    public static void Build(MapBuildContext c)
    {
        if (c.Data.Hexagons.Count == 0) return;
        var group = c.Group("Hexagons");
        var generators = new Dictionary<(float, int), HexagonMeshGenerator>();
        var materials = new Dictionary<(string, float), Material>();
        for (var i = 0; i < c.Data.Hexagons.Count; i++)
        {
            var data = c.Data.Hexagons[i];
            var key = (data.Side, data.Dividers);
            if (!generators.TryGetValue(key, out var generator))
                generators[key] = generator = new HexagonMeshGenerator { sideLength = data.Side, dividersCount = data.Dividers };
            var pose = MapPose.Ground(data.Center, data.Yaw, PadY);
            var k = 0;
            foreach (var (offset, ring) in Cells(data.Rings, data.Side, data.Gap))
            {
                var surface = ring % 2 == 1 && data.Alternate != null ? data.Alternate : data.Surface;
                var go = new GameObject($"Hexagon{i}_{k++}", group);
                go.Transform.Position = pose.TransformPoint(new Vector3(offset.X, 0, offset.Y));
                go.Transform.Rotation = pose.Rotation * FaceUp;
                var renderer = go.AddComponent<MeshRenderer>();
                renderer.Material = PadMaterial(c, materials, surface, data.Side);
                renderer.CastShadows = false;
                var view = go.AddComponent<MeshView>();
                view.meshType = MeshView.MeshType.Hexagon;
                view.meshGenerator = generator;
                view.Reset();
            }
        }
    }

    /// <summary>
    /// Pad centres (x, z) of a honeycomb of <paramref name="rings"/> rings around one pad, with the ring each is in.
    /// Pads have corners along ±X, so neighbours sit at 30°, 90°, … from it, one pad height plus the gap away.
    /// </summary>
    public static IEnumerable<(Vector2 Offset, int Ring)> Cells(int rings, float side, float gap)
    {
        // Grown so that the centre distance is the pad's height plus the gap.
        var spaced = side + gap / MathF.Sqrt(3f);
        for (var q = -rings; q <= rings; q++)
            for (var r = Math.Max(-rings, -q - rings); r <= Math.Min(rings, -q + rings); r++)
            {
                var ring = Math.Max(Math.Abs(q), Math.Max(Math.Abs(r), Math.Abs(q + r)));
                yield return (new Vector2(spaced * 1.5f * q, spaced * MathF.Sqrt(3f) * (r + q / 2f)), ring);
            }
    }

    /// <summary>The surface's look at its usual scale: the pad's UVs span its width, not one metre.</summary>
    private static Material PadMaterial(MapBuildContext c, Dictionary<(string, float), Material> made, string surface, float side)
    {
        if (made.TryGetValue((surface, side), out var material)) return material;
        material = c.Materials.Surface(surface).Copy();
        material.Name += "Pad";
        material.Tiling *= 2f * side;
        made[(surface, side)] = material;
        return material;
    }
}
