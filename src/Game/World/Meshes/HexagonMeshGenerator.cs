using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Meshes;

/// <summary>
/// A regular hexagon in the XY plane, facing −Z, centred on the origin with its corners at
/// <see cref="sideLength"/> from it, cut into six triangles from the centre and each of those into a
/// triangular lattice of <see cref="dividersCount"/> steps per side. Points on the spokes are shared
/// between neighbouring sixths, so the mesh has 1 + 3·D·(D + 1) vertices and 6·D² triangles.
/// </summary>
public partial class HexagonMeshGenerator : AbstractMeshGenerator
{
    public float sideLength = 6f;
    public int dividersCount = 1;

    private readonly float _sqrtOfThreeHalved = 0.8660254f;
    private List<Vector3> _coreDots = new();
    private List<(int Start, int Left, int Right)> _mainTriangles = new();
    private List<InternalTriangles> _internalTriangles = new();
    private Mesh? _mesh;
    private List<Vector3> _vertices = new();
    private List<int> _triangles = new();

    protected override Mesh GenerateMesh()
    {
        _mesh = new Mesh("Hexagon");
        GenerateMainTriangles(sideLength * 0.5f, sideLength * _sqrtOfThreeHalved);
        CreateInternalTriangles();
        UniteDots();
        _triangles = new List<int>();
        foreach (var triangle in _internalTriangles) AddTrianglesToMesh(triangle);
        _mesh.Vertices = _vertices.ToArray();
        SetNormals();
        _mesh.Triangles = _triangles.ToArray();
        SetUVs();
        return _mesh;
    }

    /// <summary>Maps the hexagon's bounding box onto the unit square.</summary>
    protected virtual void SetUVs()
    {
        var s = sideLength;
        var h = sideLength * _sqrtOfThreeHalved;
        var uv = new Vector2[_vertices.Count];
        for (var i = 0; i < uv.Length; i++)
        {
            var v = _vertices[i];
            // A hexagon of no size has no box to map; its single point takes the middle.
            uv[i] = s == 0f ? new Vector2(0.5f) : new Vector2((s + v.X) / (2f * s), (h + v.Y) / (2f * h));
        }
        _mesh!.Uv = uv;
    }

    private void GenerateMainTriangles(float halfSide, float height)
    {
        var s = halfSide * 2f;
        _coreDots = new List<Vector3>
        {
            Vector3.Zero,
            new(s, 0, 0),
            new(halfSide, height, 0),
            new(-halfSide, height, 0),
            new(-s, 0, 0),
            new(-halfSide, -height, 0),
            new(halfSide, -height, 0),
        };
        _mainTriangles = new List<(int, int, int)> { (0, 1, 2), (0, 2, 3), (0, 3, 4), (0, 4, 5), (0, 5, 6), (0, 6, 1) };
    }

    private void CreateInternalTriangles()
    {
        _internalTriangles = new List<InternalTriangles>();
        foreach (var (start, left, right) in _mainTriangles)
        {
            var triangle = new InternalTriangles(_coreDots[start], _coreDots[left], _coreDots[right], dividersCount);
            triangle.GenerateDots();
            _internalTriangles.Add(triangle);
        }
    }

    private void UniteDots()
    {
        var depth = Math.Max(0, dividersCount);
        _vertices = new List<Vector3> { Vector3.Zero };
        for (var i = 1; i <= depth; i++)
            foreach (var triangle in _internalTriangles)
            {
                var row = triangle.dotsWithDepth[i];
                for (var k = 1; k <= i; k++)
                {
                    row[k].Index = _vertices.Count;
                    _vertices.Add(row[k].Position);
                }
            }
        for (var t = 0; t < _internalTriangles.Count; t++)
        {
            var triangle = _internalTriangles[t];
            triangle.dotsWithDepth[0][0].Index = 0;
            // The first point of a row lies on the spoke this sixth shares with the one before it.
            var previous = _internalTriangles[(t + _internalTriangles.Count - 1) % _internalTriangles.Count];
            for (var i = 1; i <= depth; i++)
                triangle.dotsWithDepth[i][0].Index = previous.dotsWithDepth[i][i].Index;
        }
    }

    private void AddTrianglesToMesh(InternalTriangles triangle)
    {
        var rows = triangle.dotsWithDepth;
        for (var i = 1; i < rows.Count; i++)
            for (var a = 0; a < i; a++)
            {
                // Both kinds of lattice triangle wound the same way, front side towards −Z like the normals.
                _triangles.Add(rows[i][a + 1].Index);
                _triangles.Add(rows[i][a].Index);
                _triangles.Add(rows[i - 1][a].Index);
                if (a + 1 < i)
                {
                    _triangles.Add(rows[i - 1][a].Index);
                    _triangles.Add(rows[i - 1][a + 1].Index);
                    _triangles.Add(rows[i][a + 1].Index);
                }
            }
    }

    private void SetNormals()
    {
        var normals = new Vector3[_vertices.Count];
        Array.Fill(normals, -Vector3.UnitZ);
        _mesh!.Normals = normals;
    }
}
