using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game;

/// <summary>
/// The ground: the solid, flat drivable square; the land around it out to the horizon, rising into
/// hills; surface patches; and open water with a solid bed.
/// </summary>
public static class GroundBuilder
{
    // The solid ground's top (y = 0) is the road surface. The other flat layers are drawn a little
    // above or below it, far enough apart not to flicker at a distance; wheels sink into grass a bit.
    public const float GrassY = -0.1f;
    public const float AreaY = -0.05f;
    public const float RoadY = 0f;
    public const float SidewalkY = 0.015f;
    public const float MarkingY = 0.03f;

    /// <summary>How far walls and scenery reach below y = 0, so none floats over the lower grass.</summary>
    public const float Footing = 0.12f;

    private const float InnerStep = 10f;
    private const float OuterStep = 40f;
    private const float SkirtDepth = 8f;

    public static void Build(MapBuildContext c)
    {
        var ground = c.Data.Ground;
        var group = c.Group("Ground");
        var half = ground.Size / 2;
        c.Geometry.AddSolidBox(group, "Ground", new MapPose(new Vector3(0, -1, 0), 0), Vector3.Zero, new Vector3(ground.Size.X, 2, ground.Size.Y));
        BuildInner(c, half, c.Materials.Surface(ground.Surface));
        BuildOuter(c, half, c.Materials.Surface(ground.Land));
        BuildSkirts(c, half);
        for (var i = 0; i < c.Data.Areas.Count; i++) BuildArea(c, c.Data.Areas[i], AreaY + Math.Min(i, 3) * 0.01f);
        for (var i = 0; i < c.Data.Water.Count; i++) BuildWater(c, group, i, c.Data.Water[i]);
    }

    /// <summary>The drivable square, one tile per batching cell, shaded in broad patches.</summary>
    private static void BuildInner(MapBuildContext c, Vector2 half, Material surface)
    {
        var cell = StaticGeometry.DefaultCellSize;
        for (var x0 = -half.X; x0 < half.X - 0.01f; x0 += cell)
            for (var z0 = -half.Y; z0 < half.Y - 0.01f; z0 += cell)
            {
                var b = new MeshBuilder();
                Grid(b, Steps(x0, MathF.Min(x0 + cell, half.X), InnerStep), Steps(z0, MathF.Min(z0 + cell, half.Y), InnerStep), _ => GrassY, null);
                c.Geometry.AddVisual(b.ToMesh("GroundTile"), Matrix4x4.Identity, surface);
            }
    }

    /// <summary>The land beyond the edge, in four quarters, rising into hills away from the drivable ground and the water.</summary>
    private static void BuildOuter(MapBuildContext c, Vector2 half, Material surface)
    {
        var ground = c.Data.Ground;
        var reach = ground.VisibleSize / 2;
        if (reach <= MathF.Max(half.X, half.Y) + 1) return;
        var xs = Breaks(-reach, -half.X, half.X, reach);
        var zs = Breaks(-reach, -half.Y, half.Y, reach);
        float Height(Vector2 p)
        {
            var outside = new Vector2(MathF.Max(MathF.Abs(p.X) - half.X, 0), MathF.Max(MathF.Abs(p.Y) - half.Y, 0)).Length();
            var rise = SmoothStep(25f, 380f, outside);
            foreach (var w in c.Data.Water) rise *= SmoothStep(10f, 120f, DistanceToRect(p, w.Center, w.Size / 2));
            var noise = TileNoise.Fractal(p.X / 4096f + 0.5f, p.Y / 4096f + 0.5f, 6, 3, 5);
            return GrassY + ground.HillHeight * rise * (0.25f + 0.75f * noise);
        }
        bool Skip(Vector2 centre)
        {
            if (MathF.Abs(centre.X) < half.X && MathF.Abs(centre.Y) < half.Y) return true;
            foreach (var w in c.Data.Water)
                if (DistanceToRect(centre, w.Center, w.Size / 2) <= 0) return true;
            return false;
        }
        foreach (var sx in new[] { -1, 1 })
            foreach (var sz in new[] { -1, 1 })
            {
                var b = new MeshBuilder();
                Grid(b, xs.Where(x => x * sx >= 0).ToList(), zs.Where(z => z * sz >= 0).ToList(), Height, Skip);
                if (b.VertexCount > 0) c.Geometry.AddVisual(b.ToMesh("Land"), Matrix4x4.Identity, surface);
            }
    }

    /// <summary>Quay walls down the sides of the drivable square, seen where water (not land) lies beyond it.</summary>
    private static void BuildSkirts(MapBuildContext c, Vector2 half)
    {
        if (c.Data.Water.Count == 0) return;
        var b = new MeshBuilder();
        var down = new Vector3(0, -SkirtDepth, 0);
        void Side(Vector3 from, Vector3 to)
        {
            from.Y = to.Y = GrassY;
            var length = Vector3.Distance(from, to) / 4f;
            MeshShapes.Quad(b, from + down, to + down, to, from, new(0, SkirtDepth / 4), new(length, SkirtDepth / 4), new(length, 0), Vector2.Zero);
        }
        Side(new(half.X, 0, -half.Y), new(-half.X, 0, -half.Y));
        Side(new(half.X, 0, half.Y), new(half.X, 0, -half.Y));
        Side(new(-half.X, 0, half.Y), new(half.X, 0, half.Y));
        Side(new(-half.X, 0, -half.Y), new(-half.X, 0, half.Y));
        c.Geometry.AddVisual(b.ToMesh("Quay"), Matrix4x4.Identity, c.Materials.ConcreteWall);
    }

    /// <summary>A patch; later patches lie a centimetre above earlier ones, so overlaps show the later one.</summary>
    private static void BuildArea(MapBuildContext c, MapData.AreaData area, float y)
    {
        var pose = MapPose.Ground(area.Center, area.Yaw);
        var material = c.Materials.Surface(area.Surface);
        Vector3 P(float x, float z) => pose.TransformPoint(new Vector3(x, y, z));
        if (area.Sides >= 3)
        {
            // A fan of triangles, one per side, each its own piece.
            var radius = area.Size.X / 2;
            for (var k = 0; k < area.Sides; k++)
            {
                float a0 = MathF.Tau * k / area.Sides, a1 = MathF.Tau * (k + 1) / area.Sides;
                var b = new MeshBuilder();
                var p0 = P(0, 0);
                var p1 = P(MathF.Sin(a1) * radius, MathF.Cos(a1) * radius);
                var p2 = P(MathF.Sin(a0) * radius, MathF.Cos(a0) * radius);
                MeshShapes.Triangle(b, p0, p2, p1, new(p0.X, p0.Z), new(p2.X, p2.Z), new(p1.X, p1.Z));
                c.Geometry.AddVisual(b.ToMesh("Area"), Matrix4x4.Identity, material);
            }
            return;
        }
        var half = area.Size / 2;
        // Split into pieces so each lands in its own batching cell.
        const float piece = 40f;
        for (var x0 = -half.X; x0 < half.X - 0.01f; x0 += piece)
            for (var z0 = -half.Y; z0 < half.Y - 0.01f; z0 += piece)
            {
                float x1 = MathF.Min(x0 + piece, half.X), z1 = MathF.Min(z0 + piece, half.Y);
                var b = new MeshBuilder();
                MeshShapes.GroundQuad(b, P(x0, z1), P(x1, z1), P(x1, z0), P(x0, z0));
                c.Geometry.AddVisual(b.ToMesh("Area"), Matrix4x4.Identity, material);
            }
    }

    private static void BuildWater(MapBuildContext c, Transform group, int index, MapData.WaterData water)
    {
        // The surface reaches under the surrounding land so no gap shows along the shore.
        var half = water.Size / 2 + new Vector2(60, 60);
        var b = new MeshBuilder();
        Vector3 P(float x, float z) => new(water.Center.X + x, water.Level, water.Center.Y + z);
        MeshShapes.GroundQuad(b, P(-half.X, half.Y), P(half.X, half.Y), P(half.X, -half.Y), P(-half.X, -half.Y));
        c.Geometry.AddVisual(b.ToMesh("Water"), Matrix4x4.Identity, c.Materials.Water);
        var bed = new MapPose(new Vector3(water.Center.X, water.Level - water.Depth - 0.5f, water.Center.Y), 0);
        c.Geometry.AddSolidBox(group, $"WaterBed{index}", bed, Vector3.Zero, new Vector3(water.Size.X, 1, water.Size.Y));
    }

    /// <summary>An upward grid over the given coordinates; <paramref name="skip"/> drops cells by their centre.</summary>
    private static void Grid(MeshBuilder b, IReadOnlyList<float> xs, IReadOnlyList<float> zs, Func<Vector2, float> height, Func<Vector2, bool>? skip)
    {
        for (var i = 0; i + 1 < xs.Count; i++)
            for (var j = 0; j + 1 < zs.Count; j++)
            {
                float x0 = xs[i], x1 = xs[i + 1], z0 = zs[j], z1 = zs[j + 1];
                if (skip != null && skip(new Vector2((x0 + x1) / 2, (z0 + z1) / 2))) continue;
                Vector3 P(float x, float z) => new(x, height(new Vector2(x, z)), z);
                var p0 = P(x0, z1);
                var p1 = P(x1, z1);
                var p2 = P(x1, z0);
                var p3 = P(x0, z0);
                var start = b.VertexCount;
                foreach (var p in new[] { p0, p1, p2, p3 })
                {
                    b.CurrentColor = Patch(p);
                    b.AddVertex(p, Normal(p, height), new Vector2(p.X, p.Z));
                }
                b.AddTriangle(start, start + 1, start + 2);
                b.AddTriangle(start, start + 2, start + 3);
            }
        b.CurrentColor = Color.White;
    }

    private static Vector3 Normal(Vector3 p, Func<Vector2, float> height)
    {
        const float e = 4f;
        var dx = height(new Vector2(p.X + e, p.Z)) - height(new Vector2(p.X - e, p.Z));
        var dz = height(new Vector2(p.X, p.Z + e)) - height(new Vector2(p.X, p.Z - e));
        return Vector3.Normalize(new Vector3(-dx, 2 * e, -dz));
    }

    /// <summary>Broad light and dark patches so a tiled texture does not look like wallpaper from afar.</summary>
    private static Color Patch(Vector3 p)
    {
        var n = TileNoise.Fractal(p.X / 2048f + 0.5f, p.Z / 2048f + 0.5f, 16, 3, 9);
        var k = 0.8f + n * 0.32f;
        return new Color(k, k, k * 0.97f);
    }

    private static List<float> Steps(float from, float to, float step)
    {
        var count = Math.Max(1, (int)MathF.Ceiling((to - from) / step - 0.01f));
        return Enumerable.Range(0, count + 1).Select(i => from + (to - from) * i / count).ToList();
    }

    /// <summary>Grid lines from a to d that include the drivable edges b and c and the axis, where the quarters meet.</summary>
    private static List<float> Breaks(float a, float b, float c, float d)
    {
        var list = Steps(a, b, OuterStep);
        list.AddRange(Steps(b, 0, OuterStep).Skip(1));
        list.AddRange(Steps(0, c, OuterStep).Skip(1));
        list.AddRange(Steps(c, d, OuterStep).Skip(1));
        return list;
    }

    private static float DistanceToRect(Vector2 p, Vector2 center, Vector2 half)
    {
        var d = Vector2.Abs(p - center) - half;
        return new Vector2(MathF.Max(d.X, 0), MathF.Max(d.Y, 0)).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0);
    }

    private static float SmoothStep(float from, float to, float v)
    {
        var t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
