using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World;

/// <summary>
/// Shapes the map builders need beyond <see cref="MeshBuilder"/>'s own: quads with chosen texture
/// coordinates, facades whose windows line up with the ground, cones and extruded profiles.
/// Quads are given counter-clockwise seen from their front, as <see cref="MeshBuilder.AddQuad"/> takes them.
/// </summary>
public static class MeshShapes
{
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3)
    {
        var n = Vector3.Cross(p1 - p0, p3 - p0);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i = b.AddVertex(p0, n, t0);
        b.AddVertex(p1, n, t1);
        b.AddVertex(p2, n, t2);
        b.AddVertex(p3, n, t3);
        b.AddTriangle(i, i + 1, i + 2);
        b.AddTriangle(i, i + 2, i + 3);
    }

    public static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector2 t0, Vector2 t1, Vector2 t2)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        var i = b.AddVertex(p0, n, t0);
        b.AddVertex(p1, n, t1);
        b.AddVertex(p2, n, t2);
        b.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>An upward quad whose texture coordinates are its world x and z in metres.</summary>
    public static void GroundQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        Quad(b, p0, p1, p2, p3, Xz(p0), Xz(p1), Xz(p2), Xz(p3));

    /// <summary>
    /// An upward strip piece along the centre line from <paramref name="start"/> to <paramref name="end"/>,
    /// between two offsets across it (negative = left); texture coordinates in world metres unless told otherwise.
    /// </summary>
    public static void Strip(MeshBuilder b, Vector2 start, Vector2 end, float left, float right, float y, bool worldUv = true)
    {
        var forward = Vector2.Normalize(end - start);
        var side = new Vector2(forward.Y, -forward.X);
        Vector3 P(Vector2 c, float offset) => new(c.X + side.X * offset, y, c.Y + side.Y * offset);
        var p0 = P(end, left);
        var p1 = P(end, right);
        var p2 = P(start, right);
        var p3 = P(start, left);
        if (worldUv) GroundQuad(b, p0, p1, p2, p3);
        else Quad(b, p0, p1, p2, p3, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
    }

    /// <summary>
    /// The four walls of a block on y = 0 (reaching down to <paramref name="baseY"/>), centred on x and z,
    /// textured so that one tile covers <paramref name="tileWidth"/> by <paramref name="tileHeight"/> metres
    /// (0 = the whole height), with whole tiles counted up from y = 0 and the pattern centred on each wall.
    /// </summary>
    public static void Facades(MeshBuilder b, Vector3 size, float tileWidth, float tileHeight, float baseY = 0)
    {
        var h = size / 2;
        float V(float y)
        {
            if (tileHeight <= 0) return (size.Y - y) / size.Y;
            var floors = MathF.Ceiling(size.Y / tileHeight - 0.01f);
            return floors - y / tileHeight;
        }
        float vTop = V(size.Y), vBottom = V(baseY);
        void Wall(Vector3 left, Vector3 right, float width)
        {
            var u0 = 0.5f - width / tileWidth / 2;
            var u1 = 0.5f + width / tileWidth / 2;
            var up = new Vector3(0, size.Y - baseY, 0);
            left.Y = right.Y = baseY;
            Quad(b, left, right, right + up, left + up, new(u0, vBottom), new(u1, vBottom), new(u1, vTop), new(u0, vTop));
        }
        // Each wall runs so that (end - start) x up points out of the block.
        Wall(new(h.X, 0, -h.Z), new(-h.X, 0, -h.Z), size.X);
        Wall(new(h.X, 0, h.Z), new(h.X, 0, -h.Z), size.Z);
        Wall(new(-h.X, 0, h.Z), new(h.X, 0, h.Z), size.X);
        Wall(new(-h.X, 0, -h.Z), new(-h.X, 0, h.Z), size.Z);
    }

    /// <summary>A flat upward rectangle at height <paramref name="y"/>, textured <paramref name="uvPerMetre"/>.</summary>
    public static void Top(MeshBuilder b, Vector2 size, float y, float uvPerMetre)
    {
        var hx = size.X / 2;
        var hz = size.Y / 2;
        Quad(b, new(-hx, y, hz), new(hx, y, hz), new(hx, y, -hz), new(-hx, y, -hz),
            new(0, 0), new(size.X * uvPerMetre, 0), new(size.X * uvPerMetre, size.Y * uvPerMetre), new(0, size.Y * uvPerMetre));
    }

    /// <summary>An icosahedron (20 faces, shared corners, smooth normals): the cheapest round-looking blob.</summary>
    public static void Blob(MeshBuilder b, Vector3 center, Vector3 radii)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var points = new Vector3[]
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int[] faces =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var start = b.VertexCount;
        foreach (var p in points)
        {
            var n = Vector3.Normalize(p);
            b.AddVertex(center + n * radii, Vector3.Normalize(n / radii), Vector2.Zero);
        }
        for (var i = 0; i < faces.Length; i += 3) b.AddTriangle(start + faces[i], start + faces[i + 1], start + faces[i + 2]);
    }

    /// <summary>A cone's slanted side (no base: scenery cones are seen from above).</summary>
    public static void Cone(MeshBuilder b, Vector3 baseCenter, float radius, float height, int segments)
    {
        var apex = baseCenter + new Vector3(0, height, 0);
        var slope = radius / height;
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var k = b.AddVertex(baseCenter + d0 * radius, n0, Vector2.Zero);
            b.AddVertex(apex, Vector3.Normalize(n0 + n1), new Vector2(0.5f, 1));
            b.AddVertex(baseCenter + d1 * radius, n1, Vector2.UnitX);
            b.AddTriangle(k, k + 1, k + 2);
        }
    }

    /// <summary>
    /// A round column's side standing on <paramref name="baseCenter"/>, smooth-shaded, without caps
    /// (trunks and posts whose ends are hidden); about half the vertices of a capped cylinder.
    /// An inward column faces its axis (the inside of a tyre).
    /// </summary>
    public static void Column(MeshBuilder b, Vector3 baseCenter, float radius, float height, int segments, bool inward = false)
    {
        var start = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = inward ? -d : d;
            b.AddVertex(baseCenter + d * radius, n, new Vector2(i / (float)segments, 1));
            b.AddVertex(baseCenter + d * radius + new Vector3(0, height, 0), n, new Vector2(i / (float)segments, 0));
        }
        for (var i = 0; i < segments; i++)
        {
            var k = start + 2 * i;
            if (inward)
            {
                b.AddTriangle(k, k + 2, k + 3);
                b.AddTriangle(k, k + 3, k + 1);
            }
            else
            {
                b.AddTriangle(k, k + 3, k + 2);
                b.AddTriangle(k, k + 1, k + 3);
            }
        }
    }

    /// <summary>A flat upward ring between two radii at height <paramref name="y"/> (the top of a tyre).</summary>
    public static void Ring(MeshBuilder b, Vector3 center, float inner, float outer, int segments)
    {
        var start = b.VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.AddVertex(center + d * inner, Vector3.UnitY, Vector2.Zero);
            b.AddVertex(center + d * outer, Vector3.UnitY, Vector2.One);
        }
        for (var i = 0; i < segments; i++)
        {
            var k = start + 2 * i;
            b.AddTriangle(k, k + 2, k + 3);
            b.AddTriangle(k, k + 3, k + 1);
        }
    }

    /// <summary>
    /// A convex profile in the x-y plane (counter-clockwise seen from +Z) swept from z0 to z1,
    /// with flat sides and end caps.
    /// </summary>
    public static void Extrude(MeshBuilder b, IReadOnlyList<Vector2> profile, float z0, float z1)
    {
        for (var i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            var q = profile[(i + 1) % profile.Count];
            Quad(b, new(p.X, p.Y, z0), new(q.X, q.Y, z0), new(q.X, q.Y, z1), new(p.X, p.Y, z1),
                new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        }
        for (var i = 1; i + 1 < profile.Count; i++)
        {
            Vector3 A(Vector2 v, float z) => new(v.X, v.Y, z);
            Triangle(b, A(profile[0], z1), A(profile[i], z1), A(profile[i + 1], z1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
            Triangle(b, A(profile[0], z0), A(profile[i + 1], z0), A(profile[i], z0), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        }
    }

    private static Vector2 Xz(Vector3 p) => new(p.X, p.Z);
}
