/*
 * Dents a unit sphere and checks that the partial path ends in the same data as the full one.
 * Sphere gives a mesh with fresh normals; Dent moves vertices in place and returns their indices,
 * from which RecalculateNormals works out a span (first, end) with end exclusive. That span goes
 * to MarkVerticesChanged, and TakeChangedVertices hands out the merged span and clears it.
 */
using System.Numerics;

namespace Dentworks.Engine.Tests;

/// <summary>A dent recomputes normals and uploads vertices only around it; the result must equal doing it all.</summary>
public sealed class MeshPartialUpdateTests
{
    private static Mesh Sphere()
    {
        var builder = new MeshBuilder();
        builder.AddSphere(Vector3.Zero, 1f, rings: 24, segments: 32);
        var mesh = builder.ToMesh("Sphere");
        mesh.RecalculateNormals();
        return mesh;
    }

    // Pushes the vertices within 0.5 m of the pole at +X inwards; returns which moved.
    private static List<int> Dent(Mesh mesh)
    {
        var moved = new List<int>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var d = Vector3.Distance(mesh.Vertices[i], Vector3.UnitX);
            if (d >= 0.5f) continue;
            // The push fades linearly to nothing at the rim, so the dent has no step: at d = 0.25
            // it is 0.3 * 0.5 = 0.15.
            mesh.Vertices[i] -= Vector3.UnitX * (0.3f * (1 - d / 0.5f));
            moved.Add(i);
        }
        return moved;
    }

    [Fact]
    public void Normals_recomputed_around_a_dent_equal_a_full_recompute()
    {
        var mesh = Sphere();
        var moved = Dent(mesh);
        // Cloned after the dent, so both meshes compute from the same positions and differ only in
        // how the normals are redone.
        var full = mesh.Clone();
        full.RecalculateNormals();

        var (first, end) = mesh.RecalculateNormals(moved);

        Assert.True(first < end);
        Assert.True(end - first < mesh.VertexCount, "the whole mesh was rewritten");
        for (var i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Distance(full.Normals[i], mesh.Normals[i]) < 1e-4f, $"vertex {i}: {mesh.Normals[i]} instead of {full.Normals[i]}");
    }

    [Fact]
    public void Uploading_only_the_changed_span_leaves_the_same_buffer_as_a_full_upload()
    {
        var mesh = Sphere();
        mesh.MarkVerticesChanged();
        // Empties the span left by the full mark, or the later take would cover the whole mesh and
        // prove nothing.
        mesh.TakeChangedVertices();
        // What the GPU holds after the last upload.
        var gpuPositions = (Vector3[])mesh.Vertices.Clone();
        var gpuNormals = (Vector3[])mesh.Normals.Clone();

        // Two dents before the next draw: the spans merge.
        var (first, end) = mesh.RecalculateNormals(Dent(mesh));
        mesh.MarkVerticesChanged(first, end);
        for (var i = 0; i < mesh.VertexCount; i++)
            if (mesh.Vertices[i].Y > 0.9f) mesh.Vertices[i] *= 0.95f;
        // A vertex scaled from just above 0.9 lands just above 0.855, so the 0.85 limit catches
        // all that moved.
        var top = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Vertices[i].Y > 0.85f).ToList();
        (first, end) = mesh.RecalculateNormals(top);
        mesh.MarkVerticesChanged(first, end);

        var (upFirst, upEnd) = mesh.TakeChangedVertices();
        // Outside the span the arrays keep the old upload, so a changed vertex the span missed
        // fails the comparison below.
        Array.Copy(mesh.Vertices, upFirst, gpuPositions, upFirst, upEnd - upFirst);
        Array.Copy(mesh.Normals, upFirst, gpuNormals, upFirst, upEnd - upFirst);

        Assert.Equal(mesh.Vertices, gpuPositions);
        Assert.Equal(mesh.Normals, gpuNormals);
        Assert.Equal((0, 0), mesh.TakeChangedVertices());
    }
}
