using System.Numerics;

namespace Dentworks.Game.World.Destruction;

/// <summary>
/// Splits a box into pieces for pre-fractured objects: a grid of cells whose inner cut planes are shifted
/// at random (per row, so courses look laid), each cell a piece. Same seed, same pieces.
/// </summary>
public static class FractureBuilder
{
    public readonly record struct Piece(Vector3 Center, Vector3 Size);

    /// <param name="size">The whole box, standing on y = 0 and centred on x and z.</param>
    /// <param name="cells">Pieces along x, y and z (each at least 1).</param>
    /// <param name="jitter">How far inner cuts may move, as a share of a cell (0 to 0.45).</param>
    public static List<Piece> SplitBox(Vector3 size, (int X, int Y, int Z) cells, float jitter, int seed)
    {
        if (cells.X < 1 || cells.Y < 1 || cells.Z < 1) throw new ArgumentOutOfRangeException(nameof(cells), cells, "Every axis needs at least one cell.");
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "The box must have a positive size.");
        jitter = Math.Clamp(jitter, 0f, 0.45f);
        var random = new Random(seed);
        var ys = Cuts(0, size.Y, cells.Y, jitter, random);
        var pieces = new List<Piece>(cells.X * cells.Y * cells.Z);
        for (var y = 0; y < cells.Y; y++)
        {
            // Each course has cuts of its own, so joints do not line up from row to row.
            var xs = Cuts(-size.X / 2, size.X / 2, cells.X, jitter, random);
            var zs = Cuts(-size.Z / 2, size.Z / 2, cells.Z, jitter, random);
            for (var x = 0; x < cells.X; x++)
                for (var z = 0; z < cells.Z; z++)
                {
                    var min = new Vector3(xs[x], ys[y], zs[z]);
                    var max = new Vector3(xs[x + 1], ys[y + 1], zs[z + 1]);
                    pieces.Add(new Piece((min + max) / 2, max - min));
                }
        }
        return pieces;
    }

    private static float[] Cuts(float from, float to, int count, float jitter, Random random)
    {
        var step = (to - from) / count;
        var cuts = new float[count + 1];
        for (var i = 0; i <= count; i++)
        {
            var shift = i == 0 || i == count ? 0f : ((float)random.NextDouble() * 2 - 1) * jitter * step;
            cuts[i] = from + i * step + shift;
        }
        return cuts;
    }
}
