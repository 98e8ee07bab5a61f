/*
 * Generates vertices, normals and triangles for simple solids and appends them to a caller's
 * MeshBuilder, so several shapes can share one mesh. Capsule builds a half-outline and passes it
 * to Revolve, using FromTo to aim it, or falls back to Ellipsoid when it has no length; BoxBetween
 * reduces two corners to a Box. Triangles are wound counter-clockwise seen from outside, and
 * Revolve and Box reverse that order for mirroring poses. Index arithmetic starts from the
 * builder's current vertex count, so nothing else may add vertices while a shape is being written.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Content;

/// <summary>Solid shapes added to a <see cref="MeshBuilder"/> in any pose: revolved profiles, boxes, capsules, ellipsoids.</summary>
internal static class CarMeshShapes
{
    /// <summary>
    /// Revolves a profile of (axial, radius) points round the local X axis. Normals point away from
    /// <paramref name="inside"/> (an (axial, radius) point within the solid); a repeated point makes a crease.
    /// </summary>
    public static void Revolve(MeshBuilder b, IReadOnlyList<Vector2> profile, Vector2 inside, int segments, Matrix4x4 pose)
    {
        // At least two points are needed, since the texture coordinate divides by count - 1.
        var count = profile.Count;
        var normals2 = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            // A missing or repeated neighbour is replaced by the point itself, which makes the
            // tangent one-sided. For A, B, B, C the first B takes its direction from A to B and
            // the second from B to C, giving the two normals of a crease.
            var prev = i > 0 && profile[i - 1] != profile[i] ? profile[i - 1] : profile[i];
            var next = i + 1 < count && profile[i + 1] != profile[i] ? profile[i + 1] : profile[i];
            if (i > 0 && profile[i - 1] == profile[i]) prev = profile[i];
            if (i + 1 < count && profile[i + 1] == profile[i]) next = profile[i];
            var t = next - prev;
            // The tangent vanishes when, for instance, the first or last point is doubled. Looking
            // two points along finds a usable direction, where normalising zero would give NaN.
            if (t.LengthSquared() < 1e-12f) t = i + 1 < count ? profile[Math.Min(count - 1, i + 2)] - profile[i] : profile[i] - profile[Math.Max(0, i - 2)];
            var n = Vector2.Normalize(new Vector2(-t.Y, t.X));
            // The quarter turn may point either way, so the inside point decides. It has to lie on
            // the inner side of the outline at each point.
            if (Vector2.Dot(n, profile[i] - inside) < 0) n = -n;
            normals2[i] = n;
        }
        var start = b.VertexCount;
        // One ring more than there are segments: the last repeats the first's positions, so the
        // texture can run to 1 at the seam instead of jumping back to 0.
        for (var s = 0; s <= segments; s++)
        {
            var phi = MathF.Tau * s / segments;
            float c = MathF.Cos(phi), sn = MathF.Sin(phi);
            for (var i = 0; i < count; i++)
            {
                var p = new Vector3(profile[i].X, profile[i].Y * c, profile[i].Y * sn);
                var n = new Vector3(normals2[i].X, normals2[i].Y * c, normals2[i].Y * sn);
                b.AddVertex(Vector3.Transform(p, pose), SafeNormal(Vector3.TransformNormal(n, pose)), new Vector2(s / (float)segments, i / (float)(count - 1)));
            }
        }
        // A mirroring pose has a negative determinant and reverses the winding, so the flip below
        // is inverted to keep faces outward.
        var mirrored = pose.GetDeterminant() < 0;
        for (var i = 0; i + 1 < count; i++)
        {
            // The two copies of a crease point have no surface between them.
            if (profile[i] == profile[i + 1]) continue;
            // A quad (s, i) → (s + 1, i) → (s + 1, i + 1) faces along the profile tangent turned by +90°.
            var t = profile[i + 1] - profile[i];
            var flip = Vector2.Dot(new Vector2(-t.Y, t.X), normals2[i] + normals2[i + 1]) < 0;
            if (mirrored) flip = !flip;
            for (var s = 0; s < segments; s++)
            {
                // Vertices lie ring by ring, count to a ring. With start 0, count 10, s = 2 and i
                // = 3, a is 23, its neighbour on the next ring d is 33, and the following profile
                // points are bb = 24 and c = 34.
                int a = start + s * count + i, d = a + count, c = d + 1, bb = a + 1;
                if (flip)
                {
                    b.AddTriangle(a, c, d);
                    b.AddTriangle(a, bb, c);
                }
                else
                {
                    b.AddTriangle(a, d, c);
                    b.AddTriangle(a, c, bb);
                }
            }
        }
    }

    /// <summary>A box of half size <paramref name="half"/> in the given pose, flat shaded.</summary>
    public static void Box(MeshBuilder b, Matrix4x4 pose, Vector3 half)
    {
        // Corners are given as signs of the half size. A single negative half size would turn the
        // faces inward, because only the pose is checked for mirroring.
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x * half.X, y * half.Y, z * half.Z), pose);
        void Face(Vector3 a, Vector3 bb, Vector3 c, Vector3 d)
        {
            var n = Vector3.Cross(bb - a, d - a);
            // A face without area has no normal and is left out. A box with zero X half size keeps
            // just its two X faces, as a flat card.
            if (n.LengthSquared() < 1e-16f) return;
            n = Vector3.Normalize(n);
            var i = b.AddVertex(a, n, new Vector2(0, 1));
            b.AddVertex(bb, n, new Vector2(1, 1));
            b.AddVertex(c, n, new Vector2(1, 0));
            b.AddVertex(d, n, new Vector2(0, 0));
            b.AddTriangle(i, i + 1, i + 2);
            b.AddTriangle(i, i + 2, i + 3);
        }
        var flip = pose.GetDeterminant() < 0;
        void F(Vector3 a, Vector3 bb, Vector3 c, Vector3 d)
        {
            // Reversing the corner order undoes the mirroring, so the normal from the cross
            // product points outward again.
            if (flip) Face(d, c, bb, a);
            else Face(a, bb, c, d);
        }
        F(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        F(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));
        F(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));
        F(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));
        F(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));
        F(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
    }

    /// <summary>A box between two corners, axis aligned in the given frame.</summary>
    public static void BoxBetween(MeshBuilder b, Vector3 min, Vector3 max) =>
        Box(b, Matrix4x4.CreateTranslation((min + max) / 2), (max - min) / 2);

    /// <summary>A capsule (rounded rod) from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Capsule(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments = 12)
    {
        var axis = to - from;
        var length = axis.Length();
        // Without length there is no direction to normalise, so a sphere stands in for the rod.
        if (length < 1e-5f) { Ellipsoid(b, from, new Vector3(radius), Quaternion.Identity, 6, segments); return; }
        var profile = new List<Vector2>();
        const int cap = 4;
        // The first cap runs from the tip at -radius to full radius at 0, the second from length
        // to length + radius. The rod therefore extends past both end points: 0.38 long with
        // radius 0.035 measures 0.45 overall.
        for (var i = 0; i <= cap; i++)
        {
            var a = MathF.PI / 2 * i / cap;
            profile.Add(new Vector2(-radius * MathF.Cos(a), radius * MathF.Sin(a)));
        }
        for (var i = 0; i <= cap; i++)
        {
            var a = MathF.PI / 2 * i / cap;
            profile.Add(new Vector2(length + radius * MathF.Sin(a), radius * MathF.Cos(a)));
        }
        // Pins both tips exactly to the axis; in floats the cosine of a quarter turn is not quite
        // zero.
        profile[0] = profile[0] with { Y = 0 };
        profile[^1] = profile[^1] with { Y = 0 };
        // The rod is made along X from the origin, so it must be turned first and moved to its
        // start afterwards.
        Revolve(b, profile, new Vector2(length / 2, 0), segments, Matrix4x4.CreateFromQuaternion(FromTo(Vector3.UnitX, axis / length)) * Matrix4x4.CreateTranslation(from));
    }

    /// <summary>An ellipsoid with radii along its own axes, rotated by <paramref name="rotation"/>.</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 centre, Vector3 radii, Quaternion rotation, int rings = 10, int segments = 16)
    {
        var start = b.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var u = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = u * radii;
                // Dividing by the radii, not multiplying, keeps the normal perpendicular on a
                // stretched surface. All radii must be non-zero.
                var n = SafeNormal(u / radii);
                b.AddVertex(centre + Vector3.Transform(p, rotation), Vector3.Transform(n, rotation), new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = start + r * (segments + 1) + s;
                var c = a + segments + 1;
                // At the poles a whole ring shares one position, so the triangle with two corners
                // there is skipped. Six rings and 12 segments give 120 triangles.
                if (r > 0) b.AddTriangle(a, a + 1, c);
                if (r < rings - 1) b.AddTriangle(a + 1, c + 1, c);
            }
    }

    /// <summary>The rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        // Both directions must have unit length for the dot product to be the cosine of the angle.
        var d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            // Opposite directions have a zero cross product, so any perpendicular axis serves for
            // the half turn. The helper axis is chosen not to be nearly parallel to the start
            // direction.
            var ortho = MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, ortho)), MathF.PI);
        }
        var axis = Vector3.Cross(from, to);
        // Normalising (cross, 1 + dot) yields the half-angle quaternion without trigonometry: at
        // 90° both parts have length 1 and become 0.707.
        return Quaternion.Normalize(new Quaternion(axis, 1 + d));
    }

    /// <summary>
    /// A vanishing normal becomes straight up instead of NaN.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
}
