using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.World;

namespace Dentworks.Game.Tests.World;

/// <summary>Merging static looks into fewer renderers must keep every triangle, and keep per-cell batches where distance culling needs them.</summary>
public sealed class StaticGeometryTests
{
    [Theory]
    [InlineData(0f, 1)]   // small and never culled: one renderer for the whole map
    [InlineData(150f, 3)] // a draw distance is measured per cell: the cells stay apart
    public void Pieces_in_three_cells_keep_all_their_triangles(float cullDistance, int renderers)
    {
        using var t = new TestHost();
        var root = new GameObject("Batches");
        var geometry = new StaticGeometry(root.Transform);
        var material = new Material("Painted");
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One);
        var box = builder.ToMesh("Box");
        foreach (var x in new[] { 0f, 200f, 400f })
            geometry.AddVisual(box, Matrix4x4.CreateTranslation(x, 0, 0), material, cullDistance: cullDistance);

        Assert.Equal(renderers, geometry.Flush());
        var made = root.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(renderers, made.Count);
        Assert.Equal(3 * box.TriangleCount, made.Sum(r => r.Mesh!.TriangleCount));
        var xs = made.SelectMany(r => r.Mesh!.Vertices).Select(v => v.X).ToList();
        Assert.Equal(400.5f, xs.Max(), 3);
        Assert.All(made, r => Assert.Equal(cullDistance, r.CullDistance));
    }
}
