using System.Numerics;

namespace Dentworks.Game.Multiplayer;

/// <summary>Where an online car starts: the spawn point farthest from its nearest car, so players do not start on each other.</summary>
public static class SpawnPointChoice
{
    /// <summary>Index into <paramref name="points"/>; the first on a tie; a random one when there is no car. −1 without points.</summary>
    public static int Farthest(IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> cars, Random random)
    {
        if (points.Count == 0) return -1;
        if (cars.Count == 0) return random.Next(points.Count);
        var best = 0;
        var bestDistance = float.NegativeInfinity;
        for (var i = 0; i < points.Count; i++)
        {
            var nearest = float.PositiveInfinity;
            foreach (var car in cars) nearest = MathF.Min(nearest, Vector3.Distance(points[i], car));
            if (nearest > bestDistance)
            {
                bestDistance = nearest;
                best = i;
            }
        }
        return best;
    }
}
