namespace Dentworks.Engine.Physics;

/// <summary>
/// Surface response of a collider. Friction and bounciness are held per body by the solver: a rigid body
/// uses the material of its first solid collider that has one; a static collider uses its own. Where two
/// bodies touch, the larger friction and the larger bounciness of the two apply.
/// </summary>
public sealed record PhysicsMaterial(float Friction = 0.6f, float Bounciness = 0f)
{
    public static readonly PhysicsMaterial Default = new();
}
