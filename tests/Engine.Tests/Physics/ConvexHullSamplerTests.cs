using System.Numerics;
using Dentworks.Engine.Physics;

namespace Dentworks.Engine.Tests;

public sealed class ConvexHullSamplerTests
{
    /// <summary>
    /// The definition the vectorised pass must keep: per direction (in order), the first vertex with the largest
    /// dot product against the scaled direction, each vertex once, scaled.
    /// </summary>
    private static List<Vector3> Reference(Vector3[] vertices, Vector3 scale)
    {
        var picked = new List<int>();
        foreach (var direction in ConvexHullSampler.Directions)
        {
            var d = direction * scale;
            var best = 0;
            var bestDot = float.NegativeInfinity;
            for (var i = 0; i < vertices.Length; i++)
            {
                var v = vertices[i];
                var dot = v.X * d.X + v.Y * d.Y + v.Z * d.Z;
                if (dot > bestDot) (best, bestDot) = (i, dot);
            }
            if (!picked.Contains(best)) picked.Add(best);
        }
        return picked.Select(i => vertices[i] * scale).ToList();
    }

    [Theory]
    // A coarse grid: many exact ties, where the first vertex must win.
    [InlineData(1, 500, true)]
    [InlineData(2, 5000, false)]
    [InlineData(3, 7, false)]
    public void SamplePicksTheFirstExtremeVertexOfEveryDirection(int seed, int count, bool grid)
    {
        var random = new Random(seed);
        float Next() => grid ? random.Next(-3, 4) : random.NextSingle() * 4f - 2f;
        var vertices = Enumerable.Range(0, count).Select(_ => new Vector3(Next(), Next() * 0.5f, Next() * 2f)).ToArray();
        var scale = new Vector3(1.5f, 0.75f, 1f);

        Assert.Equal(Reference(vertices, scale), new ConvexHullSampler().Sample(vertices, scale));
    }

    [Theory]
    // Dents pushing inwards (the extremes they move give way to others), outwards, and both on a tie-heavy grid.
    [InlineData(4, -0.3f, false)]
    [InlineData(5, 0.3f, false)]
    [InlineData(6, 0f, true)]
    public void ResampleAfterADentMatchesAFullSample(int seed, float push, bool grid)
    {
        var random = new Random(seed);
        float Next() => grid ? random.Next(-3, 4) : random.NextSingle() * 4f - 2f;
        var vertices = Enumerable.Range(0, 2000).Select(_ => new Vector3(Next(), Next(), Next() * 2f)).ToArray();
        var scale = new Vector3(1f, 0.5f, 2f);
        var sampler = new ConvexHullSampler();
        sampler.Sample(vertices, scale);
        for (var dent = 0; dent < 20; dent++)
        {
            var centre = vertices[random.Next(vertices.Length)];
            var moved = Enumerable.Range(0, vertices.Length).Where(i => Vector3.Distance(vertices[i], centre) < 1f).Take(200).ToList();
            foreach (var i in moved)
                vertices[i] += grid ? new Vector3(random.Next(-1, 2), 0, 0) : Vector3.Normalize(vertices[i]) * push * random.NextSingle();

            Assert.Equal(Reference(vertices, scale), sampler.Resample(vertices, scale, moved.ToArray()));
        }
        Assert.Equal(Reference(vertices, scale), sampler.Resample(vertices, scale, []));
    }
}
