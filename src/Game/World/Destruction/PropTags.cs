using Dentworks.Engine;
using Dentworks.Engine.Physics;

namespace Dentworks.Game.World.Destruction;

/// <summary>
/// Who touched a prop. A car carries its tag on the root only, while its colliders sit on child objects,
/// so a collider counts as the car's when either its own object or its rigid body's object has the tag.
/// </summary>
public static class PropTags
{
    public const string Player = "Player";
    public const string AI = "AI";

    public static bool Is(Collider? collider, string tag) =>
        collider != null && (collider.GameObject.CompareTag(tag) || collider.AttachedRigidbody?.GameObject.CompareTag(tag) == true);

    public static bool IsPlayer(Collider? collider) => Is(collider, Player);

    public static bool IsCar(Collider? collider) => Is(collider, Player) || Is(collider, AI);
}
