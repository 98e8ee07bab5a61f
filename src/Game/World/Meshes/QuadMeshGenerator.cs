using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Meshes;

/// <summary>A <see cref="width"/> by <see cref="height"/> rectangle from the origin in the XY plane, facing −Z.</summary>
public sealed class QuadMeshGenerator : AbstractMeshGenerator
{
    public float width = 1f;
    public float height = 1f;

    protected override Mesh GenerateMesh()
    {
        var normal = -Vector3.UnitZ;
        return new Mesh("Quad")
        {
            Vertices = [Vector3.Zero, new(width, 0, 0), new(0, height, 0), new(width, height, 0)],
            Normals = [normal, normal, normal, normal],
            Uv = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One],
            Triangles = [0, 2, 1, 2, 3, 1],
        };
    }
}
