/*
 * Works out where the copies of a scenery entry stand, from a point list, a line or a grid, in
 * that order of preference; Positions yields them lazily and uses Count for lines.
 */
using System.Numerics;

namespace Dentworks.Game.World;

/// <summary>Expands a scenery entry into the ground positions of its copies.</summary>
public static class PropPlacement
{
    public static int Count(MapData.PropData p)
    {
        if (p.At != null) return p.At.Count;
        // A line of 35 with spacing 10 gives 3 + 1 = 4 copies, at 0, 10, 20 and 30.
        if (p.Line != null) return p.Line.Spacing > 0 ? (int)MathF.Floor(Vector2.Distance(p.Line.From, p.Line.To) / p.Line.Spacing) + 1 : 0;
        // Clamping first keeps two negative sizes from multiplying into a positive count.
        if (p.Grid != null) return Math.Max(0, p.Grid.Columns) * Math.Max(0, p.Grid.Rows);
        return 0;
    }

    public static IEnumerable<Vector2> Positions(MapData.PropData p)
    {
        if (p.At != null)
        {
            foreach (var point in p.At) yield return point;
        }
        else if (p.Line != null)
        {
            var count = Count(p);
            var direction = Vector2.Normalize(p.Line.To - p.Line.From);
            for (var i = 0; i < count; i++) yield return p.Line.From + direction * (i * p.Line.Spacing);
        }
        else if (p.Grid != null)
        {
            for (var r = 0; r < p.Grid.Rows; r++)
                for (var c = 0; c < p.Grid.Columns; c++)
                    yield return p.Grid.Origin + new Vector2(c * p.Grid.Step.X, r * p.Grid.Step.Y);
        }
    }
}
