using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dentworks.Engine.Physics;

/// <summary>
/// Reduces a mesh's vertices to the extreme points in a fixed set of directions: a convex hull of at most
/// <see cref="DirectionCount"/> points, cheap for the solver's support queries and quick to redo after a
/// dent (one vectorised pass over the vertices, no hull topology). It keeps each direction's extreme, so
/// after a dent <see cref="Resample"/> looks at the moved vertices and passes over the whole mesh only for
/// the directions whose extreme moved; the result is the one a full <see cref="Sample"/> gives.
/// </summary>
internal sealed class ConvexHullSampler
{
    public const int DirectionCount = 96;

    internal static readonly Vector3[] Directions = FibonacciSphere(DirectionCount);

    private static readonly int Lanes = Vector<float>.Count;

    private readonly float[] _best = new float[DirectionCount];
    private readonly int[] _index = new int[DirectionCount];
    private readonly int[] _stale = new int[DirectionCount];
    private readonly Vector3[] _scaled = new Vector3[DirectionCount];
    private Vector3 _scale;
    private int _vertexCount = -1;
    private bool[] _moved = [];
    private readonly List<int> _list = new();
    private static readonly int[] All = Enumerable.Range(0, DirectionCount).ToArray();

    /// <summary>Extreme points of <paramref name="vertices"/> scaled component-wise, without duplicates.</summary>
    public Vector3[] Sample(ReadOnlySpan<Vector3> vertices, Vector3 scale)
    {
        _scale = scale;
        for (var j = 0; j < DirectionCount; j++) _scaled[j] = Directions[j] * scale;
        _vertexCount = vertices.Length;
        if (vertices.Length == 0) return [];
        for (var j = 0; j < DirectionCount; j++) _stale[j] = j;
        Scan(vertices, _stale.AsSpan());
        return Points(vertices);
    }

    /// <summary>
    /// The points again after only <paramref name="moved"/> vertices changed since the last sample of the same
    /// vertices at the same <paramref name="scale"/>; anything else takes a full sample.
    /// </summary>
    public Vector3[] Resample(ReadOnlySpan<Vector3> vertices, Vector3 scale, ReadOnlySpan<int> moved)
    {
        if (vertices.Length != _vertexCount || vertices.Length == 0 || scale != _scale) return Sample(vertices, scale);
        if (_moved.Length != vertices.Length) _moved = new bool[vertices.Length];
        _list.Clear();
        var list = _list;
        foreach (var i in moved)
            if ((uint)i < (uint)vertices.Length && !_moved[i])
            {
                _moved[i] = true;
                list.Add(i);
            }
        // Past half the mesh the moved vertices cost about as much as every vertex.
        if (list.Count * 2 > vertices.Length)
        {
            foreach (var i in list) _moved[i] = false;
            return Sample(vertices, scale);
        }
        var stale = 0;
        for (var j = 0; j < DirectionCount; j++)
            if (_moved[_index[j]]) _stale[stale++] = j;
        // The extremes that stayed put can only be beaten by a moved vertex; the ones that moved may have
        // gone inwards, so their directions look at every vertex again.
        list.Sort();
        Update(vertices, list);
        foreach (var i in list) _moved[i] = false;
        if (stale > 0) Scan(vertices, _stale.AsSpan(0, stale));
        return Points(vertices);
    }

    /// <summary>A full pass for the given directions, <see cref="Lanes"/> at a time.</summary>
    private void Scan(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> directions)
    {
        Span<Block> blocks = stackalloc Block[(directions.Length + Lanes - 1) / Lanes];
        Load(blocks, directions, fresh: true);
        for (var i = 0; i < vertices.Length; i++) Visit(blocks, vertices[i], i, ties: false);
        Store(blocks, directions);
    }

    /// <summary>Every direction's extreme against the <paramref name="moved"/> vertices (ascending) only.</summary>
    private void Update(ReadOnlySpan<Vector3> vertices, List<int> moved)
    {
        Span<Block> blocks = stackalloc Block[DirectionCount / Lanes];
        Load(blocks, All, fresh: false);
        foreach (var i in moved) Visit(blocks, vertices[i], i, ties: true);
        Store(blocks, All);
    }

    /// <summary>
    /// Lets vertex <paramref name="i"/> compete in every block. In index order a strictly greater dot is enough
    /// (of equal extremes the first stays); out of it, <paramref name="ties"/> lets an equal dot win for an
    /// earlier vertex, as the full pass in index order would pick it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Visit(Span<Block> blocks, Vector3 v, int i, bool ties)
    {
        var vx = new Vector<float>(v.X);
        var vy = new Vector<float>(v.Y);
        var vz = new Vector<float>(v.Z);
        var vi = new Vector<int>(i);
        for (var b = 0; b < blocks.Length; b++)
        {
            ref var block = ref blocks[b];
            var dot = vx * block.X + vy * block.Y + vz * block.Z;
            var better = Vector.GreaterThan(dot, block.Best);
            if (ties) better |= Vector.Equals(dot, block.Best) & Vector.LessThan(vi, block.Index);
            block.Best = Vector.ConditionalSelect(better, dot, block.Best);
            block.Index = Vector.ConditionalSelect(better, vi, block.Index);
        }
    }

    // Scaling the directions instead of every vertex picks the same extremes: dot(v·s, d) = dot(v, s·d).
    private void Load(Span<Block> blocks, ReadOnlySpan<int> directions, bool fresh)
    {
        Span<float> x = stackalloc float[Lanes], y = stackalloc float[Lanes], z = stackalloc float[Lanes];
        Span<float> best = stackalloc float[Lanes];
        Span<int> index = stackalloc int[Lanes];
        for (var b = 0; b < blocks.Length; b++)
        {
            for (var l = 0; l < Lanes; l++)
            {
                // A short last block repeats its last direction.
                var j = directions[Math.Min(b * Lanes + l, directions.Length - 1)];
                var d = _scaled[j];
                (x[l], y[l], z[l]) = (d.X, d.Y, d.Z);
                (best[l], index[l]) = fresh ? (float.NegativeInfinity, 0) : (_best[j], _index[j]);
            }
            blocks[b] = new Block(new Vector<float>(x), new Vector<float>(y), new Vector<float>(z), new Vector<float>(best), new Vector<int>(index));
        }
    }

    private void Store(ReadOnlySpan<Block> blocks, ReadOnlySpan<int> directions)
    {
        for (var k = 0; k < directions.Length; k++)
        {
            var j = directions[k];
            _best[j] = blocks[k / Lanes].Best[k % Lanes];
            _index[j] = blocks[k / Lanes].Index[k % Lanes];
        }
    }

    /// <summary><see cref="Lanes"/> scaled directions and the best dot and vertex found for each so far.</summary>
    private struct Block(Vector<float> x, Vector<float> y, Vector<float> z, Vector<float> best, Vector<int> index)
    {
        public readonly Vector<float> X = x, Y = y, Z = z;
        public Vector<float> Best = best;
        public Vector<int> Index = index;
    }

    private Vector3[] Points(ReadOnlySpan<Vector3> vertices)
    {
        var points = new List<Vector3>(DirectionCount);
        for (var j = 0; j < DirectionCount; j++)
        {
            var i = _index[j];
            if (Array.IndexOf(_index, i, 0, j) < 0) points.Add(vertices[i] * _scale);
        }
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
