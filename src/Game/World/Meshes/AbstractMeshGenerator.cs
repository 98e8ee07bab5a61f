using Dentworks.Engine;

namespace Dentworks.Game.World.Meshes;

/// <summary>
/// Makes a flat mesh from a shape's parameters. <see cref="GetMesh"/> builds it once and keeps it;
/// <see cref="GenerateNewMesh"/> builds a fresh one every time and leaves the kept one alone.
/// </summary>
public abstract class AbstractMeshGenerator
{
    public Mesh? cashedMesh;

    public Mesh GetMesh() => cashedMesh ??= GenerateMesh();

    public Mesh GenerateNewMesh() => GenerateMesh();

    protected abstract Mesh GenerateMesh();
}
