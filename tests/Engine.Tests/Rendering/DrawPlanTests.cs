/*
 * Passes lists of renderers and world matrices to DrawPlan.Build and inspects the steps that come
 * out. A step with a batch draws several small meshes of one material merged into shared vertex
 * and index arrays; a step without one draws a single renderer. The tests compare the drawn total
 * with the number of items, then look up single vertices in a batch to see that they were moved to
 * their renderer's pose. The plan object is reused between builds, which is how the second test
 * sees whether a batch was merged again.
 */
using System.Numerics;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

/// <summary>Batching small meshes must never lose or misplace one: every visible renderer is drawn exactly once, where it stands.</summary>
public sealed class DrawPlanTests
{
    private static Mesh Box(float size = 1f)
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, new Vector3(size));
        return builder.ToMesh("Box");
    }

    // A mesh over the batching limit: a strip of quads.
    private static Mesh Large()
    {
        var builder = new MeshBuilder();
        // Counted at 24 vertices a box, the division rounds down and the added box takes the mesh
        // over the limit. A limit of 300 would give 12 + 1 = 13 boxes, or 312 vertices.
        for (var i = 0; i < DynamicBatch.MaxMeshVertices / 24 + 1; i++) builder.AddBox(new Vector3(i, 0, 0), Vector3.One);
        return builder.ToMesh("Large");
    }

    /// <summary>
    /// The matrix is read once, here, so an item keeps this pose until a test replaces its World.
    /// </summary>
    private static DrawPlan.Item Item(Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject("R");
        go.Transform.Position = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return new DrawPlan.Item(renderer, go.Transform.LocalToWorldMatrix);
    }

    /// <summary>
    /// A step without a batch counts as one renderer, so the sum equals the item count only if none
    /// is lost or drawn twice.
    /// </summary>
    private static int Drawn(DrawPlan plan) => plan.Steps.Sum(s => s.Batch?.MemberCount ?? 1);

    [Fact]
    public void Every_renderer_is_drawn_once_alone_or_in_its_materials_batch_at_its_pose()
    {
        using var t = new TestHost();
        Material paint = new("Paint"), trim = new("Trim"), glass = new("Glass");
        var box = Box();
        var items = new List<DrawPlan.Item>
        {
            Item(box, paint, new Vector3(0, 0, 0)), Item(box, paint, new Vector3(5, 0, 0)), Item(Large(), paint, Vector3.Zero),
            Item(box, paint, new Vector3(0, 7, 0)), Item(box, trim, new Vector3(1, 1, 1)), Item(Large(), glass, Vector3.One),
        };
        var plan = new DrawPlan();
        plan.Build(items);

        Assert.Equal(items.Count, plan.RenderersCovered);
        Assert.Equal(items.Count, Drawn(plan));
        // The three small paint boxes form the one batch, although a large paint mesh stands
        // between them in the list. The two large meshes and the lone trim box are drawn by
        // themselves: 3 + 3 = 6.
        var batch = Assert.Single(plan.Steps, s => s.Batch != null).Batch!;
        Assert.Equal(3, batch.MemberCount);
        Assert.Equal(3 * box.VertexCount, batch.VertexCount);
        Assert.Equal(3 * box.Triangles.Length, batch.IndexCount);
        // The third member's first vertex stands where its renderer puts it.
        Assert.Equal(box.Vertices[0] + new Vector3(0, 7, 0), batch.Positions[2 * box.VertexCount]);
        // Limited to IndexCount, the part of the array in use.
        Assert.All(batch.Indices.Take(batch.IndexCount), i => Assert.InRange(i, 0, batch.VertexCount - 1));
    }

    [Fact]
    public void A_batch_is_merged_again_only_when_a_member_moves_and_a_material_in_two_runs_keeps_both()
    {
        using var t = new TestHost();
        Material paint = new("Paint"), trim = new("Trim");
        var box = Box();
        var items = new List<DrawPlan.Item> { Item(box, paint, Vector3.Zero), Item(box, paint, Vector3.UnitX) };
        var plan = new DrawPlan();
        plan.Build(items);
        var batch = plan.Steps.Single().Batch!;
        var version = batch.Version;

        plan.Build(items);
        // The same items at the same poses must not cause another merge.
        Assert.Equal(version, batch.Version);

        // Only the item's matrix changes and the GameObject stays where it was, so the plan has to
        // compare the matrices it is given.
        items[1] = items[1] with { World = Matrix4x4.CreateTranslation(0, 3, 0) };
        plan.Build(items);
        Assert.NotEqual(version, batch.Version);

        // Paint, trim, paint again: the second paint run gets a batch of its own instead of overwriting the first.
        items.AddRange([Item(box, trim, Vector3.Zero), Item(box, paint, new Vector3(9, 0, 0)), Item(box, paint, new Vector3(9, 9, 0))]);
        plan.Build(items);
        var batches = plan.Steps.Where(s => s.Batch != null).Select(s => s.Batch!).ToList();
        Assert.Equal(2, batches.Distinct().Count());
        Assert.Equal(items.Count, Drawn(plan));
        // The batch's first member fills the first VertexCount positions, so this index is the
        // first vertex of the second member, the box at (9, 9, 0).
        Assert.Equal(box.Vertices[0] + new Vector3(9, 9, 0), batches[1].Positions[box.VertexCount]);
    }

    [Fact]
    public void Members_beyond_sixteen_bit_indices_go_into_further_batches()
    {
        using var t = new TestHost();
        var paint = new Material("Paint");
        var box = Box();
        // The division gives the number of boxes that fit into one batch, so the 10 extra ones
        // must open a second.
        var count = DynamicBatch.MaxVertices / box.VertexCount + 10;
        var items = Enumerable.Range(0, count).Select(i => Item(box, paint, new Vector3(i, 0, 0))).ToList();
        var plan = new DrawPlan();
        plan.Build(items);

        var batches = plan.Steps.Select(s => s.Batch).ToList();
        Assert.Equal(2, batches.Count);
        // A null entry, meaning a box drawn alone, would fail here as well.
        Assert.All(batches, b => Assert.True(b!.VertexCount <= DynamicBatch.MaxVertices));
        Assert.Equal(count, Drawn(plan));
    }
}
