using System.Numerics;

namespace Dentworks.Engine.Tests;

/// <summary>The grid must answer exactly what a loop over every point would, in the same order.</summary>
public sealed class VertexGridTests
{
    [Theory]
    [InlineData(0.5f, 0.3f)]  // cells larger than the query
    [InlineData(0.1f, 1.2f)]  // a query spanning many cells
    [InlineData(1f, 10f)]     // everything
    [InlineData(0.5f, 2.5f)]  // all but the farthest corner's points
    [InlineData(0.5f, 0f)]    // a point query
    public void A_query_finds_the_same_points_as_a_plain_loop_in_index_order(float cell, float radius)
    {
        var random = new Random(3);
        var points = Enumerable.Range(0, 2000).Select(_ => new Vector3(random.NextSingle() * 4 - 2, random.NextSingle(), random.NextSingle() * 2)).ToArray();
        points[7] = new Vector3(0.3f, 0.5f, 1f); // one exactly at the centre
        var grid = new VertexGrid(points, cell);
        var center = new Vector3(0.3f, 0.5f, 1f);

        var found = new List<int> { -1 }; // appends after what the list holds
        grid.Query(center, radius, found);

        var expected = Enumerable.Range(0, points.Length).Where(i => Vector3.DistanceSquared(points[i], center) <= radius * radius).ToList();
        Assert.Equal(expected, found.Skip(1));
        Assert.Equal(-1, found[0]);
    }

    [Fact]
    public void Points_outside_the_grid_are_none()
    {
        var grid = new VertexGrid([Vector3.Zero, Vector3.One], 0.5f);
        var found = new List<int>();
        grid.Query(new Vector3(-5, -5, -5), 1f, found);
        grid.Query(new Vector3(9, 9, 9), 1f, found);
        Assert.Empty(found);
        new VertexGrid([], 1f).Query(Vector3.Zero, 1f, found);
        Assert.Empty(found);
    }
}
