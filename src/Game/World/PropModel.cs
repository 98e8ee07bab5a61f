using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World;

/// <summary>One scenery kind in its own space (standing on y = 0, facing +Z): its looks and its collision box.</summary>
public sealed class PropModel
{
    public List<(Mesh Mesh, Material Material)> Parts { get; } = new();
    public bool Solid { get; init; } = true;
    public Vector3 BoxCenter { get; init; }
    public Vector3 BoxSize { get; init; }
    /// <summary>Extra solid boxes (centre, size) for models that a single box would fill wrongly (crane legs).</summary>
    public List<(Vector3 Center, Vector3 Size)> ExtraBoxes { get; } = new();
    public float CullDistance { get; init; }
    /// <summary>Height of one level when copies are stacked (containers, tyres, crates); 0 = not stackable.</summary>
    public float StackHeight { get; init; }
    /// <summary>Copies are turned and sized a little at random (trees).</summary>
    public bool Natural { get; init; }
}
