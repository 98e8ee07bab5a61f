using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game.Tests.Vehicle;

/// <summary>Flat ground with one block standing on it across the +Z direction: what crash tests drive into.</summary>
internal static class WallScene
{
    public static GameObject Build(float z, Vector3 size, string tag = "Untagged")
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var wall = new GameObject("Wall") { Tag = tag };
        wall.Transform.Position = new Vector3(0, size.Y / 2, z);
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }
}
