using System.Numerics;

namespace Dentworks.Game.Vehicle;

/// <summary>Uniformly distributed unit vectors (a point on the unit sphere).</summary>
internal static class RandomDirection
{
    public static Vector3 Next(Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            var lengthSquared = p.LengthSquared();
            // Rejecting the corners and the centre keeps the direction uniform and the division safe.
            if (lengthSquared is > 1e-6f and <= 1f) return p / MathF.Sqrt(lengthSquared);
        }
    }

    private const int TableSize = 4096;
    private static readonly Vector3[] Table = MakeTable();

    private static Vector3[] MakeTable()
    {
        var random = new Random(17);
        var table = new Vector3[TableSize];
        for (var i = 0; i < table.Length; i++) table[i] = Next(random);
        return table;
    }

    /// <summary>
    /// A run of directions for one dent: a random start and odd stride through a table of uniform directions, so
    /// the thousand vertices of a hit cost a table read each instead of a rejection-sampled draw.
    /// </summary>
    public static Run Start(Random random) => new(random.Next(TableSize), random.Next(TableSize / 2) * 2 + 1);

    public struct Run(int index, int stride)
    {
        private int _index = index;

        public Vector3 Next()
        {
            _index = (_index + stride) & (TableSize - 1);
            return Table[_index];
        }
    }
}
