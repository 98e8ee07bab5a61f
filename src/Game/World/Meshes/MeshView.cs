using Dentworks.Engine;

namespace Dentworks.Game.World.Meshes;

/// <summary>
/// A surface whose mesh is generated from a shape (hexagon or quad) instead of modelled. On creation the
/// generator's kept mesh goes into the renderer of the same object; <see cref="UpdateMesh"/> builds a
/// fresh one after the shape changed.
/// </summary>
public sealed class MeshView : Behaviour
{
    public enum MeshType
    {
        Hexagon = 0,
        Quad = 1,
    }

    public MeshRenderer? _meshFilter;
    public AbstractMeshGenerator? meshGenerator;
    public MeshType meshType;
    public bool isSetIntoFilter = true;
    public Mesh? mesh;

    protected override void Awake()
    {
        _meshFilter ??= GetComponent<MeshRenderer>();
        if (_meshFilter != null) _meshFilter.Mesh = meshGenerator?.GetMesh();
    }

    public void UpdateMesh()
    {
        if (meshGenerator == null) return;
        mesh = meshGenerator.GenerateNewMesh();
        if (isSetIntoFilter && _meshFilter != null) _meshFilter.Mesh = mesh;
    }

    /// <summary>After <see cref="meshType"/> changed: a generator of the matching kind, keeping one that already is.</summary>
    public void OnValidate()
    {
        switch (meshType)
        {
            case MeshType.Hexagon when meshGenerator is not HexagonMeshGenerator:
                meshGenerator = new HexagonMeshGenerator();
                break;
            case MeshType.Quad when meshGenerator is not QuadMeshGenerator:
                meshGenerator = new QuadMeshGenerator();
                break;
        }
    }

    /// <summary>Takes the renderer of the same object as the one the mesh goes into.</summary>
    public void Reset() => _meshFilter = GetComponent<MeshRenderer>();
}
