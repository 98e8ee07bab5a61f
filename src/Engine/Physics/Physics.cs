/*
 * Forwards static calls from behaviours to the physics world of the current engine host, so game
 * code needs no reference to a world. It holds no state: members look up the host again through
 * World and pass their arguments on unchanged. Ray queries take a nullable mask because null lets
 * the world choose its default layers, while the sphere overlap starts from all layers.
 */
using System.Numerics;

namespace Dentworks.Engine.Physics;

/// <summary>The current host's physics world, for behaviours (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>
    /// Read anew on each call, so after a change of host the next call reaches the new host's
    /// world.
    /// </summary>
    private static PhysicsWorld World => EngineHost.Current.Physics;

    public const int AllLayers = PhysicsLayers.AllLayers;
    public static int DefaultRaycastLayers => PhysicsLayers.DefaultRaycastLayers;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int? layerMask = null, bool ignoreTriggers = true) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, ignoreTriggers);

    /// <summary>
    /// Only drops the hit: the world still searches for the nearest one, so this costs as much as
    /// the overload that returns it.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int? layerMask = null, bool ignoreTriggers = true) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, ignoreTriggers);

    public static List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int? layerMask = null, bool ignoreTriggers = true) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, ignoreTriggers);

    public static List<Collider> OverlapSphere(Vector3 centre, float radius, int layerMask = AllLayers, bool ignoreTriggers = true) =>
        World.OverlapSphere(centre, radius, layerMask, ignoreTriggers);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);
    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);
    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);

    /// <summary>Copies transforms moved in this frame to their bodies now, for queries that must see them.</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
