using System.Numerics;

namespace Dentworks.Engine.Physics;

/// <summary>
/// Reduces a mesh's vertices to the extreme points in a fixed set of directions: a convex hull of at most
/// <see cref="DirectionCount"/> points, cheap for the solver's support queries and quick to redo after a
/// dent (one vectorised pass over the vertices, no hull topology).
/// </summary>
internal static class ConvexHullSampler
{
    public const int DirectionCount = 96;

    private static readonly Vector3[] Directions = FibonacciSphere(DirectionCount);

    /// <summary>Extreme points of <paramref name="vertices"/> scaled component-wise, without duplicates.</summary>
    public static Vector3[] Sample(ReadOnlySpan<Vector3> vertices, Vector3 scale)
    {
        if (vertices.Length == 0) return [];
        var lanes = Vector<float>.Count;
        var blocks = DirectionCount / lanes;
        // Scaling the directions instead of every vertex picks the same extremes: dot(v·s, d) = dot(v, s·d).
        var dx = new Vector<float>[blocks];
        var dy = new Vector<float>[blocks];
        var dz = new Vector<float>[blocks];
        Span<float> x = stackalloc float[lanes], y = stackalloc float[lanes], z = stackalloc float[lanes];
        for (var b = 0; b < blocks; b++)
        {
            for (var l = 0; l < lanes; l++)
            {
                var d = Directions[b * lanes + l] * scale;
                (x[l], y[l], z[l]) = (d.X, d.Y, d.Z);
            }
            dx[b] = new Vector<float>(x);
            dy[b] = new Vector<float>(y);
            dz[b] = new Vector<float>(z);
        }
        var best = new Vector<float>[blocks];
        var index = new Vector<int>[blocks];
        Array.Fill(best, new Vector<float>(float.NegativeInfinity));
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var vx = new Vector<float>(v.X);
            var vy = new Vector<float>(v.Y);
            var vz = new Vector<float>(v.Z);
            var vi = new Vector<int>(i);
            for (var b = 0; b < blocks; b++)
            {
                var dot = vx * dx[b] + vy * dy[b] + vz * dz[b];
                var better = Vector.GreaterThan(dot, best[b]);
                best[b] = Vector.Max(dot, best[b]);
                index[b] = Vector.ConditionalSelect(better, vi, index[b]);
            }
        }
        var picked = new HashSet<int>();
        var points = new List<Vector3>(DirectionCount);
        foreach (var block in index)
            for (var l = 0; l < lanes; l++)
                if (picked.Add(block[l])) points.Add(vertices[block[l]] * scale);
        return points.ToArray();
    }

    private static Vector3[] FibonacciSphere(int count)
    {
        var result = new Vector3[count];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var y = 1f - 2f * (i + 0.5f) / count;
            var r = MathF.Sqrt(1f - y * y);
            var theta = golden * i;
            result[i] = new Vector3(MathF.Cos(theta) * r, y, MathF.Sin(theta) * r);
        }
        // The axis directions catch boxy shapes' faces exactly.
        result[0] = Vector3.UnitY;
        result[count - 1] = -Vector3.UnitY;
        result[1] = Vector3.UnitX;
        result[2] = -Vector3.UnitX;
        result[3] = Vector3.UnitZ;
        result[4] = -Vector3.UnitZ;
        return result;
    }
}
