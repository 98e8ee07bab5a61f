using System.Numerics;

namespace Dentworks.Engine;

/// <summary>
/// A uniform grid over a fixed set of points (a mesh's rest vertices), so that a query touches only the points
/// near it instead of all of them. Answers in ascending index order, the order a plain loop would visit them.
/// </summary>
public sealed class VertexGrid
{
    private readonly float _inverseCell;
    private readonly Vector3 _min;
    private readonly Vector3 _max;
    private readonly int _nx, _ny, _nz;
    private readonly int[] _cellStart;
    private readonly int[] _points;
    private readonly Vector3[] _positions;

    public VertexGrid(Vector3[] positions, float cellSize)
    {
        _positions = positions;
        if (positions.Length == 0)
        {
            _cellStart = [0, 0];
            _points = [];
            _nx = _ny = _nz = 1;
            _inverseCell = 1f;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // No more cells than points: a huge cell size request on a small mesh stays cheap, a tiny one stays bounded.
        var size = max - min;
        var cell = MathF.Max(cellSize, MathF.Cbrt(MathF.Max(size.X * size.Y * size.Z, 1e-9f) / positions.Length));
        _inverseCell = 1f / cell;
        _min = min;
        _max = max;
        _nx = Math.Max(1, (int)(size.X * _inverseCell) + 1);
        _ny = Math.Max(1, (int)(size.Y * _inverseCell) + 1);
        _nz = Math.Max(1, (int)(size.Z * _inverseCell) + 1);
        _cellStart = new int[_nx * _ny * _nz + 1];
        var cellOf = new int[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            cellOf[i] = Cell(positions[i]);
            _cellStart[cellOf[i] + 1]++;
        }
        for (var c = 0; c < _cellStart.Length - 1; c++) _cellStart[c + 1] += _cellStart[c];
        var fill = (int[])_cellStart.Clone();
        _points = new int[positions.Length];
        // Ascending indices within each cell.
        for (var i = 0; i < positions.Length; i++) _points[fill[cellOf[i]]++] = i;
    }

    public int Count => _positions.Length;

    /// <summary>Appends, in ascending order, the points within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public void Query(Vector3 center, float radius, List<int> into)
    {
        var start = into.Count;
        var r2 = radius * radius;
        // A query holding every point (a hit larger than the mesh) lists them all, already in order.
        if (_positions.Length > 0 && Vector3.Max(Vector3.Abs(center - _min), Vector3.Abs(center - _max)).LengthSquared() <= r2)
        {
            into.EnsureCapacity(start + _positions.Length);
            for (var i = 0; i < _positions.Length; i++) into.Add(i);
            return;
        }
        var lo = Vector3.Max((center - new Vector3(radius) - _min) * _inverseCell, Vector3.Zero);
        var hi = (center + new Vector3(radius) - _min) * _inverseCell;
        int x1 = Math.Min(_nx - 1, (int)hi.X), y1 = Math.Min(_ny - 1, (int)hi.Y), z1 = Math.Min(_nz - 1, (int)hi.Z);
        if (hi.X < 0 || hi.Y < 0 || hi.Z < 0) return;
        for (var z = (int)lo.Z; z <= z1; z++)
        for (var y = (int)lo.Y; y <= y1; y++)
        for (var x = (int)lo.X; x <= x1; x++)
        {
            var c = (z * _ny + y) * _nx + x;
            for (var k = _cellStart[c]; k < _cellStart[c + 1]; k++)
            {
                var i = _points[k];
                if (Vector3.DistanceSquared(_positions[i], center) <= r2) into.Add(i);
            }
        }
        into.Sort(start, into.Count - start, null);
    }

    private int Cell(Vector3 p)
    {
        var q = (p - _min) * _inverseCell;
        int x = Math.Clamp((int)q.X, 0, _nx - 1), y = Math.Clamp((int)q.Y, 0, _ny - 1), z = Math.Clamp((int)q.Z, 0, _nz - 1);
        return (z * _ny + y) * _nx + x;
    }
}
