using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World;

public enum StaticShapeKind { Box, TriangleMesh }

/// <summary>
/// The collision shape of a static piece of a map, in its object's local space: a box of
/// <see cref="Size"/> around <see cref="Center"/>, or the triangles of <see cref="Mesh"/>
/// (counter-clockwise seen from outside). Plain data: the physics layer turns these into colliders.
/// </summary>
public sealed class StaticCollisionShape : Component
{
    public StaticShapeKind Kind { get; set; }
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; }
    public Mesh? Mesh { get; set; }
}
