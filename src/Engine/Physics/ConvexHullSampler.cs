using System.Numerics;

namespace Dentworks.Engine.Physics;

/// <summary>
/// Reduces a mesh's vertices to the extreme points in a fixed set of directions: a convex hull of at most
/// <see cref="DirectionCount"/> points, cheap for the solver's support queries and quick to redo after a dent
/// (one pass over the vertices per direction, no hull topology).
/// </summary>
internal static class ConvexHullSampler
{
    public const int DirectionCount = 96;

    private static readonly Vector3[] Directions = FibonacciSphere(DirectionCount);

    /// <summary>Extreme points of <paramref name="vertices"/> (scaled component-wise), without duplicates.</summary>
    public static Vector3[] Sample(ReadOnlySpan<Vector3> vertices, Vector3 scale)
    {
        if (vertices.Length == 0) return [];
        Span<int> best = stackalloc int[DirectionCount];
        Span<float> bestDot = stackalloc float[DirectionCount];
        bestDot.Fill(float.NegativeInfinity);
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i] * scale;
            for (var d = 0; d < DirectionCount; d++)
            {
                var dot = Vector3.Dot(v, Directions[d]);
                if (dot > bestDot[d])
                {
                    bestDot[d] = dot;
                    best[d] = i;
                }
            }
        }
        var picked = new HashSet<int>();
        var points = new List<Vector3>(DirectionCount);
        foreach (var index in best)
            if (picked.Add(index)) points.Add(vertices[index] * scale);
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
