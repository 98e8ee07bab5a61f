/*
 * Build walks each wall's points and passes every neighbouring pair to Segment, which sets a pose
 * with local z along the run and picks looks and collision by style. Looks are queued as merged
 * visuals and only become renderers when the geometry is flushed; collision boxes become objects
 * under the "Walls" group at once. The two are added separately and may differ in size, so a
 * change to one usually needs a matching change to the other.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World;

/// <summary>Walls, barriers, hedges and fences along polylines: one solid box per straight run.</summary>
public static class WallBuilder
{
    private const float BarrierBlock = 2f;
    private const float FencePostSpacing = 3f;

    private static readonly Color BarrierRed = new(0.78f, 0.12f, 0.10f);
    private static readonly Color BarrierWhite = new(0.90f, 0.90f, 0.88f);
    private static readonly Color Coping = new(0.70f, 0.68f, 0.64f);
    private static readonly Color Steel = new(0.55f, 0.57f, 0.60f);
    private static readonly Color HazardYellow = new(0.96f, 0.76f, 0.06f);
    private static readonly Color HazardBlack = new(0.08f, 0.08f, 0.08f);

    public static void Build(MapBuildContext c)
    {
        var group = c.Group("Walls");
        for (var i = 0; i < c.Data.Walls.Count; i++)
        {
            var wall = c.Data.Walls[i];
            var points = wall.Points.ToList();
            // Repeating the first point adds the closing run: four points give four runs instead
            // of three.
            if (wall.Closed) points.Add(points[0]);
            // Marks where this wall's objects begin in the shared group, so the tag below reaches
            // only them. Only collision objects are children here; merged looks carry no tag.
            var first = group.ChildCount;
            for (var k = 0; k + 1 < points.Count; k++) Segment(c, group, $"Wall{i}_{k}", wall, points[k], points[k + 1]);
            if (wall.Tag == null) continue;
            for (var k = first; k < group.ChildCount; k++) group.GetChild(k).GameObject.Tag = wall.Tag;
        }
    }

    private static void Segment(MapBuildContext c, Transform group, string name, MapData.WallData wall, Vector2 from, Vector2 to)
    {
        var d = to - from;
        // The angle is measured from +z towards +x, so local z follows the run: a step of (5, 0)
        // gives 90 degrees.
        var pose = MapPose.Ground((from + to) / 2, MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg);
        var length = d.Length();
        var t = wall.Thickness;
        var h = wall.Height;
        var g = c.Geometry;
        var m = c.Materials;
        // Thick walls overlap at their joints so corners close.
        var solid = new Vector3(t, h, length + t);
        var center = new Vector3(0, h / 2, 0);
        switch (wall.Style)
        {
            case "concrete":
                Block(c, group, name, pose, solid, m.ConcreteWall, 0.25f);
                break;
            case "brick":
                Block(c, group, name, pose, solid, m.BrickWall, 0.5f);
                // The coping is looks only: a 0.12 m slab resting on the wall top and overhanging
                // it by 0.05 m on each side.
                g.AddBox(group, name, pose, new Vector3(0, h + 0.06f, 0), new Vector3(t + 0.1f, 0.12f, length + t + 0.1f), m.Painted, solid: false, tint: Coping);
                break;
            case "crashwall":
                Block(c, group, name, pose, solid, m.ConcreteWall, 0.25f);
                CrashWallFace(c, pose, solid);
                break;
            case "hedge":
                Block(c, group, name, pose, solid, m.Hedge, 0.5f);
                break;
            case "arena":
            {
                var b = new MeshBuilder();
                MeshShapes.Facades(b, solid, 4f, 0f, -GroundBuilder.Footing);
                g.AddVisual(b.ToMesh(name), pose.Matrix, m.ArenaWall);
                g.AddBox(group, name, pose, new Vector3(0, h + 0.05f, 0), new Vector3(t, 0.1f, length + t), m.Painted, solid: false, tint: Coping);
                g.AddSolidBox(group, name, pose, center, solid);
                break;
            }
            case "barrier":
                Barrier(c, pose, length, t, h);
                // Barriers and fences collide over the bare run length, without the joint overlap
                // that the thick styles get.
                g.AddSolidBox(group, name, pose, center, new Vector3(t, h, length));
                break;
            case "fence":
                Fence(c, pose, length, h);
                g.AddSolidBox(group, name, pose, center, new Vector3(t, h, length));
                break;
            default:
                // Styles match by exact, case-sensitive text; an unknown one stops Build with this
                // exception.
                throw new ArgumentException($"Unknown wall style '{wall.Style}'.");
        }
    }

    /// <summary>A plain block whose looks reach down into the ground; it collides as the box above y = 0.</summary>
    private static void Block(MapBuildContext c, Transform group, string name, MapPose pose, Vector3 size, Material material, float uvPerMetre)
    {
        var looks = new MeshBuilder();
        // Centre and height are chosen together so the top stays at size.Y while the bottom drops
        // to -Footing.
        looks.AddBox(new Vector3(0, (size.Y - GroundBuilder.Footing) / 2, 0), size with { Y = size.Y + GroundBuilder.Footing }, uvPerMetre);
        c.Geometry.AddVisual(looks.ToMesh(name), pose.Matrix, material);
        c.Geometry.AddSolidBox(group, name, pose, new Vector3(0, size.Y / 2, 0), size);
    }

    /// <summary>
    /// The impact face of a crash-test block, painted on both sides: a band of yellow and black hazard
    /// stripes at bumper height, white aiming crosses above it and a steel cap along the top.
    /// </summary>
    private static void CrashWallFace(MapBuildContext c, MapPose pose, Vector3 solid)
    {
        const float stripe = 0.6f, band = 0.8f, proud = 0.02f;
        var b = new MeshBuilder();
        // A whole number of stripes is fitted to the length: 10.4 m gives 17 stripes of about 0.61
        // m. The minimum of 1 avoids dividing by zero on a very short wall.
        var count = Math.Max(1, (int)MathF.Round(solid.Z / stripe));
        var step = solid.Z / count;
        foreach (var side in new[] { -1f, 1f })
        {
            // Puts the paint's inner side flush with the wall face, so it stands 0.02 m proud and
            // does not flicker against it.
            var x = side * (solid.X / 2 + proud / 2);
            for (var k = 0; k < count; k++)
            {
                b.CurrentColor = k % 2 == 0 ? HazardYellow : HazardBlack;
                b.AddBox(new Vector3(x, 0.15f + band / 2, -solid.Z / 2 + (k + 0.5f) * step), new Vector3(proud, band, step));
            }
            // White aiming marks every few metres above the band.
            b.CurrentColor = BarrierWhite;
            // The crosses start at 1.05 m and end 0.1 m below the top: a 3 m wall gives marks 1.85
            // m tall. Walls of about 1.35 m or less get none.
            var mark = solid.Y - band - 0.35f;
            if (mark <= 0.2f) continue;
            // Works outwards from the middle in 4 m steps, staying 1 m clear of the ends: 10.4 m
            // gives crosses at 0, -4 and 4. Zero is handled alone so the middle cross is not drawn
            // twice.
            for (var z = 0f; z <= solid.Z / 2 - 1f; z += 4f)
                foreach (var at in z == 0f ? new[] { 0f } : new[] { -z, z })
                {
                    b.AddBox(new Vector3(x, 0.15f + band + 0.1f + mark / 2, at), new Vector3(proud, mark, 0.12f));
                    b.AddBox(new Vector3(x, 0.15f + band + 0.1f + mark / 2, at), new Vector3(proud, 0.12f, mark));
                }
        }
        b.CurrentColor = Steel;
        b.AddBox(new Vector3(0, solid.Y + 0.04f, 0), new Vector3(solid.X + 0.12f, 0.08f, solid.Z + 0.12f));
        c.Geometry.AddVisual(b.ToMesh("CrashWallFace"), pose.Matrix, c.Materials.Painted);
    }

    /// <summary>Jersey-barrier blocks in alternating red and white.</summary>
    private static void Barrier(MapBuildContext c, MapPose pose, float length, float width, float height)
    {
        var profile = PropModels.JerseyProfile(width, height);
        var b = new MeshBuilder();
        // Blocks stretch or shrink to fill the run exactly: 7.4 m gives 4 blocks of 1.85 m.
        var blocks = Math.Max(1, (int)MathF.Round(length / BarrierBlock));
        var step = length / blocks;
        for (var k = 0; k < blocks; k++)
        {
            b.CurrentColor = k % 2 == 0 ? BarrierRed : BarrierWhite;
            var z0 = -length / 2 + k * step;
            // Trimming 0.03 m from both ends leaves a visible 0.06 m gap between blocks; the
            // collision box runs through it unbroken.
            MeshShapes.Extrude(b, profile, z0 + 0.03f, z0 + step - 0.03f);
        }
        c.Geometry.AddVisual(b.ToMesh("Barrier"), Sunk(pose), c.Materials.Painted, null, PropModels.SmallCullDistance);
    }

    /// <summary>Chain-link mesh between steel posts, with a top rail.</summary>
    private static void Fence(MapBuildContext c, MapPose pose, float length, float height)
    {
        var mesh = new MeshBuilder();
        var l = length / 2;
        // Texture coordinates are in metres, so the links keep their size whatever the length or
        // height of the fence.
        MeshShapes.Quad(mesh, new(0, 0, -l), new(0, 0, l), new(0, height, l), new(0, height, -l),
            new(0, height), new(length, height), new(length, 0), Vector2.Zero);
        c.Geometry.AddVisual(mesh.ToMesh("Fence"), Sunk(pose), c.Materials.ChainLink, null, PropModels.SmallCullDistance);

        var posts = new MeshBuilder { CurrentColor = Steel };
        var count = Math.Max(1, (int)MathF.Round(length / FencePostSpacing));
        // The inclusive bound puts a post at both ends: 10 m gives 3 gaps and 4 posts, 3.33 m
        // apart.
        for (var k = 0; k <= count; k++) MeshShapes.Column(posts, new Vector3(0, 0, -l + k * length / count), 0.05f, height, 4);
        posts.AddBox(new Vector3(0, height - 0.03f, 0), new Vector3(0.06f, 0.06f, length));
        c.Geometry.AddVisual(posts.ToMesh("FencePosts"), Sunk(pose), c.Materials.Metal, null, PropModels.SmallCullDistance);
    }

    /// <summary>
    /// With row vectors the left matrix applies first, so the shape is lowered in local space and
    /// then posed. The whole shape moves down, whereas Block only extends its base.
    /// </summary>
    private static Matrix4x4 Sunk(MapPose pose) => Matrix4x4.CreateTranslation(0, -GroundBuilder.Footing, 0) * pose.Matrix;
}
