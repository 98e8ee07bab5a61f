/*
 * Lays out a hexagon's centre, its six corners and, for each sixth, a triangular lattice of points
 * held as plain vectors. Start calls GenerateDots, which rebuilds the lists from radius and
 * dividersCount, so it has to be called again after either changes. Each sixth keeps its whole
 * lattice, so points on a shared spoke occur in both neighbours.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Meshes;

/// <summary>
/// Works out the hexagon's lattice points the way <see cref="HexagonMeshGenerator"/> does, without a mesh,
/// to check a shape's parameters by eye or in a test.
/// </summary>
public sealed class HexagonTestVisualizator : Behaviour
{
    public float radius = 6f;
    public int dividersCount = 1;
    public float sqrtOfThreeHalved;
    public List<(int Start, int Left, int Right)> mainTriangles = new();
    public List<InternalTriangles> internalTriangles = new();
    public List<Vector3> dots = new();

    protected override void Start() => GenerateDots();

    public void GenerateDots()
    {
        sqrtOfThreeHalved = 0.8660254f;
        var half = radius * 0.5f;
        var height = radius * sqrtOfThreeHalved;
        dots = new List<Vector3>
        {
            Vector3.Zero, new(radius, 0, 0), new(half, height, 0), new(-half, height, 0),
            new(-radius, 0, 0), new(-half, -height, 0), new(half, -height, 0),
        };
        mainTriangles = new List<(int, int, int)>();
        internalTriangles = new List<InternalTriangles>();
        // With one division the lattice would add nothing to the centre and corners in dots, so
        // both triangle lists stay empty. Zero or less goes on and gives six sixths of one point
        // each.
        if (dividersCount == 1) return;
        mainTriangles = new List<(int, int, int)> { (0, 1, 2), (0, 2, 3), (0, 3, 4), (0, 4, 5), (0, 5, 6), (0, 6, 1) };
        foreach (var (start, left, right) in mainTriangles)
            internalTriangles.Add(new InternalTriangles(dots[start], dots[left], dots[right], dividersCount));
    }

    /// <summary>One sixth's lattice as rows of plain points.</summary>
    public sealed class InternalTriangles
    {
        public List<List<Vector3>> rows = new();

        public InternalTriangles(Vector3 start, Vector3 left, Vector3 right, int depth)
        {
            depth = Math.Max(0, depth);
            // An edge of 6 in 2 divisions makes a step of 3. Depth 0 or an edge of no length gives
            // a zero step, as the division would not yield finite numbers.
            Vector3 Step(Vector3 edge) => depth == 0 || edge == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(edge) * edge.Length() / depth;
            var first = Step(left - start);
            var second = Step(right - start);
            rows.Add(new List<Vector3> { start });
            for (var i = 1; i <= depth; i++)
            {
                var previous = rows[i - 1];
                var row = new List<Vector3>(i + 1) { previous[0] + first };
                foreach (var p in previous) row.Add(p + second);
                rows.Add(row);
            }
        }
    }
}
