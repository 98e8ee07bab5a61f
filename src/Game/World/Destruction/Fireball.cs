using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Destruction;

/// <summary>The props' own blast flash, a swelling glowing ball that shows even when no effect template is registered.</summary>
public static class Fireball
{
    public static GameObject Make(Transform? parent, Material material, float maxScale = 3.5f)
    {
        var go = new GameObject("Explosion", parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.Material = material;
        renderer.CastShadows = false;
        go.AddComponent<FlashGrow>().MaxScale = maxScale;
        return go;
    }

    /// <summary>A flash of its own at <paramref name="position"/>, gone a second later.</summary>
    public static void Spawn(Vector3 position, Material material)
    {
        var go = Make(null, material);
        go.Transform.Position = position;
        go.AddComponent<DestroyAfter>().Seconds = 1f;
    }

    private static Mesh? _mesh;
    private static Mesh Mesh => _mesh ??= DestructibleModels.FireballMesh();
}
