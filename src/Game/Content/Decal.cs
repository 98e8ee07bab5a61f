using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Content;

/// <summary>
/// A rounded patch (lamp, grille, number plate) laid onto the body by casting a disc of rays along one
/// axis and lifting the hits off the surface, slightly domed.
/// </summary>
internal static class Decal
{
    /// <summary>Shape on the plane across <paramref name="direction"/>: centre, half size, squareness (2 ellipse .. 8 box).</summary>
    public readonly record struct Outline(Vector2 Centre, Vector2 Half, float Squareness);

    public sealed record Result(Mesh Mesh, PanelSlot Slot, Vector3 Origin);

    /// <summary>
    /// Builds the patch; <paramref name="pivot"/> gives the origin of each slot's object so the mesh can be
    /// placed under the panel it landed on. Null when the centre misses the body.
    /// </summary>
    public static Result? Project(SurfaceProjector surface, Outline o, Vector3 direction, Func<Vector2, Vector3> planeToWorld,
        float lift, float dome, Func<float, float, Color> colour, Func<PanelSlot, Vector3> pivot, string name)
    {
        // 20 sides keep a plate's corners and a round lamp's outline at the size they are on screen.
        const int rings = 5, segments = 20;
        SurfaceProjector.Hit? Cast(Vector2 plane) => surface.Cast(planeToWorld(plane) - direction * 3, direction);
        if (Cast(o.Centre) == null) return null;
        var points = new Vector3[rings + 1, segments];
        var normals = new Vector3[rings + 1, segments];
        var votes = new Dictionary<PanelSlot, int>();
        for (var ring = 0; ring <= rings; ring++)
            for (var seg = 0; seg < segments; seg++)
            {
                var rho = ring / (float)rings;
                var phi = MathF.Tau * seg / segments;
                float c = MathF.Cos(phi), s = MathF.Sin(phi);
                // Superellipse boundary: |x|^p + |y|^p = 1.
                var k = MathF.Pow(MathF.Pow(MathF.Abs(c), o.Squareness) + MathF.Pow(MathF.Abs(s), o.Squareness), -1 / o.Squareness);
                var spoke = new Vector2(c * k * o.Half.X, s * k * o.Half.Y);
                var h = Cast(o.Centre + spoke * rho) ?? ClampToSurface(Cast, o.Centre, spoke, rho);
                points[ring, seg] = h.Point + h.Normal * (lift + dome * (1 - rho * rho));
                normals[ring, seg] = h.Normal;
                votes[h.Slot] = votes.GetValueOrDefault(h.Slot) + 1;
            }
        var slot = votes.OrderByDescending(v => v.Value).First().Key;
        var origin = pivot(slot);
        var b = new MeshBuilder();
        var index = new int[rings + 1, segments];
        for (var ring = 0; ring <= rings; ring++)
            for (var seg = 0; seg < segments; seg++)
            {
                var p = points[ring, seg];
                b.CurrentColor = colour(ring / (float)rings, (p - planeToWorld(o.Centre)).Y);
                index[ring, seg] = b.AddVertex(p - origin, normals[ring, seg], new Vector2(seg / (float)segments, ring / (float)rings));
            }
        for (var ring = 0; ring < rings; ring++)
            for (var seg = 0; seg < segments; seg++)
            {
                var next = (seg + 1) % segments;
                int a = index[ring, seg], bb = index[ring, next], c = index[ring + 1, next], d = index[ring + 1, seg];
                // Facing against the ray (towards the viewer) whichever way the outline runs.
                if (ring > 0) Face(b, a, bb, c, points, direction, ring, seg, next, true);
                Face(b, a, c, d, points, direction, ring, seg, next, false);
            }
        // Side wall down to the surface, so a raised lamp has a visible edge.
        var wall = new int[segments];
        for (var seg = 0; seg < segments; seg++)
        {
            var p = points[rings, seg] - normals[rings, seg] * lift;
            b.CurrentColor = colour(1, 0) * 0.5f;
            wall[seg] = b.AddVertex(p - origin, normals[rings, seg], Vector2.Zero);
        }
        for (var seg = 0; seg < segments; seg++)
        {
            var next = (seg + 1) % segments;
            int a = index[rings, seg], bb = index[rings, next], c = wall[next], d = wall[seg];
            var n = Vector3.Cross(points[rings, next] - points[rings, seg], normals[rings, seg]);
            var outwards = Vector3.Dot(n, points[rings, seg] - points[0, 0]) > 0;
            if (outwards) { b.AddTriangle(a, c, bb); b.AddTriangle(a, d, c); }
            else { b.AddTriangle(a, bb, c); b.AddTriangle(a, c, d); }
        }
        return new Result(b.ToMesh(name), slot, origin);
    }

    /// <summary>
    /// Where the outline overhangs the body (a corner rounding away, a seam) its point is pulled in along
    /// its spoke to the last place the surface is still there, so the patch hugs the edge instead of
    /// being dropped. The centre is known to hit.
    /// </summary>
    private static SurfaceProjector.Hit ClampToSurface(Func<Vector2, SurfaceProjector.Hit?> cast, Vector2 centre, Vector2 spoke, float rho)
    {
        float inside = 0, outside = rho;
        var best = cast(centre)!.Value;
        for (var i = 0; i < 10; i++)
        {
            var mid = (inside + outside) / 2;
            if (cast(centre + spoke * mid) is { } h) { inside = mid; best = h; }
            else outside = mid;
        }
        return best;
    }

    private static void Face(MeshBuilder b, int a, int bb, int c, Vector3[,] p, Vector3 direction, int ring, int seg, int next, bool outerPair)
    {
        Vector3 pa, pb, pc;
        if (outerPair) { pa = p[ring, seg]; pb = p[ring, next]; pc = p[ring + 1, next]; }
        else { pa = p[ring, seg]; pb = p[ring + 1, next]; pc = p[ring + 1, seg]; }
        if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), direction) < 0) b.AddTriangle(a, bb, c);
        else b.AddTriangle(a, c, bb);
    }
}
