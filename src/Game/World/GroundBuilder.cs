using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Content;

namespace Dentworks.Game.World;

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

    private const float InnerStep = 20f;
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

    /// <summary>
    /// The drivable square, one tile per batching cell, shaded in broad patches. Grid cells wholly
    /// under a patch or a road are left out: every pixel drawn twice costs time on a software renderer.
    /// </summary>
    private static void BuildInner(MapBuildContext c, Vector2 half, Material surface)
    {
        var cover = new GroundCover(c.Data);
        var cell = StaticGeometry.DefaultCellSize;
        for (var x0 = -half.X; x0 < half.X - 0.01f; x0 += cell)
            for (var z0 = -half.Y; z0 < half.Y - 0.01f; z0 += cell)
            {
                var b = new MeshBuilder();
                Grid(b, Steps(x0, MathF.Min(x0 + cell, half.X), InnerStep), Steps(z0, MathF.Min(z0 + cell, half.Y), InnerStep), _ => GrassY, cover.Hides, Natural(c.Data.Ground.Surface));
                if (b.VertexCount > 0) c.Geometry.AddVisual(b.ToMesh("GroundTile"), Matrix4x4.Identity, surface);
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
        bool Skip(Vector2 min, Vector2 max)
        {
            var centre = (min + max) / 2;
            if (MathF.Abs(centre.X) < half.X && MathF.Abs(centre.Y) < half.Y) return true;
            foreach (var w in c.Data.Water)
                if (DistanceToRect(centre, w.Center, w.Size / 2) <= 0) return true;
            return false;
        }
        foreach (var sx in new[] { -1, 1 })
            foreach (var sz in new[] { -1, 1 })
            {
                var b = new MeshBuilder();
                Grid(b, xs.Where(x => x * sx >= 0).ToList(), zs.Where(z => z * sz >= 0).ToList(), Height, Skip, Natural(ground.Land));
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
        if (area.Parking) ParkingBays(c, pose, half, y + MarkingY);
    }

    /// <summary>Double rows of bays (2.6 by 5 metres) across the patch, a 7-metre aisle after each.</summary>
    private static void ParkingBays(MapBuildContext c, MapPose pose, Vector2 half, float y)
    {
        const float bay = 2.6f, depth = 5f, aisle = 7f, line = 0.12f;
        var b = new MeshBuilder { CurrentColor = new Color(0.9f, 0.9f, 0.86f) };
        void Line(float x0, float x1, float z0, float z1)
        {
            Vector3 P(float x, float z) => new(x, y, z);
            MeshShapes.Quad(b, P(x0, z1), P(x1, z1), P(x1, z0), P(x0, z0), Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        }
        for (var z = -half.Y + 2; z + 2 * depth <= half.Y - 1; z += 2 * depth + aisle)
        {
            Line(-half.X + 2, half.X - 2, z + depth - line / 2, z + depth + line / 2);
            for (var x = -half.X + 2; x <= half.X - 2 + 0.01f; x += bay)
                Line(x - line / 2, x + line / 2, z, z + 2 * depth);
        }
        if (b.VertexCount > 0) c.Geometry.AddVisual(b.ToMesh("Bays"), pose.Matrix, c.Materials.Markings, null, 260f);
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

    /// <summary>
    /// An upward grid over the given coordinates with shared corners; <paramref name="skip"/> drops
    /// cells by their corners, and a cell it keeps but partly covers is drawn as its uncovered quarters.
    /// Both matter on a software renderer, which shades every vertex and every pixel it is given.
    /// </summary>
    private static void Grid(MeshBuilder b, IReadOnlyList<float> xs, IReadOnlyList<float> zs, Func<Vector2, float> height, Func<Vector2, Vector2, bool>? skip, bool natural)
    {
        var corners = new Dictionary<(float, float), int>();
        int Corner(float x, float z)
        {
            if (corners.TryGetValue((x, z), out var index)) return index;
            var p = new Vector3(x, height(new Vector2(x, z)), z);
            b.CurrentColor = Patch(p, natural);
            return corners[(x, z)] = b.AddVertex(p, Normal(p, height), new Vector2(p.X, p.Z));
        }
        void Cell(float x0, float z0, float x1, float z1)
        {
            // Same winding as an upward quad: (x0, z1), (x1, z1), (x1, z0), (x0, z0).
            int a = Corner(x0, z1), c1 = Corner(x1, z1), c2 = Corner(x1, z0), d = Corner(x0, z0);
            b.AddTriangle(a, c1, c2);
            b.AddTriangle(a, c2, d);
        }
        bool Covered(float x0, float z0, float x1, float z1) => skip != null && skip(new Vector2(x0, z0), new Vector2(x1, z1));
        for (var i = 0; i + 1 < xs.Count; i++)
            for (var j = 0; j + 1 < zs.Count; j++)
            {
                float x0 = xs[i], x1 = xs[i + 1], z0 = zs[j], z1 = zs[j + 1];
                if (Covered(x0, z0, x1, z1)) continue;
                if (skip == null) { Cell(x0, z0, x1, z1); continue; }
                float xm = (x0 + x1) / 2, zm = (z0 + z1) / 2;
                var quarters = new[] { (x0, z0, xm, zm), (xm, z0, x1, zm), (x0, zm, xm, z1), (xm, zm, x1, z1) };
                if (!quarters.Any(q => Covered(q.Item1, q.Item2, q.Item3, q.Item4))) { Cell(x0, z0, x1, z1); continue; }
                foreach (var q in quarters)
                    if (!Covered(q.Item1, q.Item2, q.Item3, q.Item4)) Cell(q.Item1, q.Item2, q.Item3, q.Item4);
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

    /// <summary>Broad lush, dark and dry patches so a tiled texture does not look like wallpaper from afar.</summary>
    private static Color Patch(Vector3 p, bool natural)
    {
        float u = p.X / 2048f + 0.5f, v = p.Z / 2048f + 0.5f;
        if (!natural)
        {
            var grey = 0.82f + TileNoise.Fractal(u, v, 16, 2, 9) * 0.18f;
            return new Color(grey, grey, grey);
        }
        // Centred below 1 so the light patches are not clipped (vertex colours stop at 1).
        var shade = 0.6f + TileNoise.Fractal(u, v, 16, 2, 9) * 0.45f;
        var dry = Math.Clamp((TileNoise.Value(u, v, 12, 10) - 0.55f) * 3f, 0f, 1f);
        var lush = Math.Clamp((TileNoise.Value(u, v, 9, 11) - 0.6f) * 3f, 0f, 1f);
        var c = new Color(shade, shade, shade);
        c = Color.Lerp(c, new Color(shade * 1.3f, shade * 1.12f, shade * 0.65f), dry);
        return Color.Lerp(c, new Color(shade * 0.68f, shade * 0.84f, shade * 0.72f), lush * 0.8f);
    }

    /// <summary>Grass, dirt and sand get dry and lush patches; paved ground only lighter and darker ones.</summary>
    private static bool Natural(string surface) => surface is "grass" or "dirt" or "sand";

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
