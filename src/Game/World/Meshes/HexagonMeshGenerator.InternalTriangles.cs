using System.Numerics;

namespace Dentworks.Game.World.Meshes;

public partial class HexagonMeshGenerator
{
    /// <summary>
    /// One sixth of the hexagon as a lattice: row i holds i + 1 points, point k at
    /// start + (i − k)·first + k·second, so point 0 lies towards the left corner and point i towards the right.
    /// </summary>
    public sealed class InternalTriangles
    {
        private readonly Vector3 _startPointPosition;
        private readonly Vector3 _leftPointPosition;
        private readonly Vector3 _rightPointPosition;
        private readonly int _depth;
        private Vector3 _firstVector;
        private Vector3 _secondVector;

        public List<List<IndexedPosition>> dotsWithDepth = new();

        public InternalTriangles(Vector3 start, Vector3 left, Vector3 right, int depth)
        {
            _startPointPosition = start;
            _leftPointPosition = left;
            _rightPointPosition = right;
            _depth = Math.Max(0, depth);
        }

        public Vector3 FirstVector => _firstVector;
        public Vector3 SecondVector => _secondVector;

        public void GenerateDots()
        {
            _firstVector = Step(_leftPointPosition - _startPointPosition);
            _secondVector = Step(_rightPointPosition - _startPointPosition);
            dotsWithDepth = new List<List<IndexedPosition>> { new() { new IndexedPosition(_startPointPosition) } };
            for (var i = 1; i <= _depth; i++)
            {
                var previous = dotsWithDepth[i - 1];
                var row = new List<IndexedPosition>(i + 1) { new(previous[0].Position + _firstVector) };
                foreach (var point in previous) row.Add(new IndexedPosition(point.Position + _secondVector));
                dotsWithDepth.Add(row);
            }
        }

        // Without divisions there is no step (and no division by zero).
        private Vector3 Step(Vector3 edge) =>
            _depth == 0 || edge == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(edge) * edge.Length() / _depth;

        /// <summary>A lattice point and the index of its vertex in the finished mesh.</summary>
        public sealed class IndexedPosition(Vector3 position)
        {
            public Vector3 Position = position;
            public int Index;
        }
    }
}
