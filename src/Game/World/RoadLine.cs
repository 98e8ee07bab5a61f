/*
 * The constructor cuts the road's points into pieces no longer than the given limit, then works
 * out one mitre vector per resulting point. Both arrays share their indices and stay fixed
 * afterwards, and the segment, corner and distance queries read from them. A closed road repeats
 * its first point at the end, so segment i runs from point i to i + 1 without wrapping.
 */
using System.Numerics;

namespace Dentworks.Game.World;

/// <summary>A road's centre line cut into pieces of bounded length, with mitred corners for its edges.</summary>
public sealed class RoadLine
{
    private const float MaxMiter = 3f;

    private readonly Vector2[] _points;
    private readonly Vector2[] _miters;

    public RoadLine(MapData.RoadData data, float maxPieceLength)
    {
        Data = data;
        var source = data.Points.ToList();
        if (data.Closed) source.Add(source[0]);
        var points = new List<Vector2> { source[0] };
        for (var i = 1; i < source.Count; i++)
        {
            // Rounding up keeps pieces within the limit: 25 m with a limit of 10 gives 3 pieces of
            // 8.33 m.
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(source[i - 1], source[i]) / maxPieceLength));
            for (var k = 1; k <= pieces; k++) points.Add(Vector2.Lerp(source[i - 1], source[i], k / (float)pieces));
        }
        _points = points.ToArray();
        _miters = new Vector2[_points.Length];
        // Miter reads _points and Data, so both must be set before this loop.
        for (var i = 0; i < _points.Length; i++) _miters[i] = Miter(i);
    }

    public MapData.RoadData Data { get; }
    public int SegmentCount => _points.Length - 1;
    public (Vector2 Start, Vector2 End) Segment(int i) => (_points[i], _points[i + 1]);
    public float SegmentLength(int i) => Vector2.Distance(_points[i], _points[i + 1]);

    /// <summary>The point at <paramref name="offset"/> metres to the right of corner <paramref name="i"/> (left when negative).</summary>
    public Vector2 Corner(int i, float offset) => _points[i] + _miters[i] * offset;

    public float Distance(Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < SegmentCount; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    private Vector2 Miter(int i)
    {
        var closed = Data.Closed;
        var last = _points.Length - 1;
        // On a closed road the first and last points coincide; each borrows the segment across the
        // seam, so both get the same mitre and the edges meet.
        Vector2? before = i > 0 ? Side(i - 1) : closed ? Side(last - 1) : null;
        Vector2? after = i < last ? Side(i) : closed ? Side(0) : null;
        if (before == null) return after!.Value;
        if (after == null) return before.Value;
        var sum = before.Value + after.Value;
        // The road doubles straight back here, so the two sides cancel and have no bisector to
        // normalise.
        if (sum.LengthSquared() < 1e-6f) return after.Value;
        var miter = Vector2.Normalize(sum);
        var cos = Vector2.Dot(miter, after.Value);
        // Dividing by the cosine keeps the edge at full offset from both segments: a 90 degree
        // turn gives 1 / 0.707 = 1.41. The floor of 1/3 caps spikes at sharp turns to MaxMiter.
        return miter / MathF.Max(cos, 1f / MaxMiter);
    }

    /// <summary>The right-hand direction of segment i (x right of +z, as the world is laid out).</summary>
    private Vector2 Side(int i)
    {
        var d = Vector2.Normalize(_points[i + 1] - _points[i]);
        return new Vector2(d.Y, -d.X);
    }
}
