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
}
