
/*
 * Keys shared by EffectTemplates, which registers a template under each one, and by callers of
 * EffectPlayer, where a path without a template shows nothing instead of failing.
 */
namespace Dentworks.Game.World.Effects;

/// <summary>Resource paths of the effect templates.</summary>
public static class EffectNames
{
    public const string DeadSmoke = "Effects/DeadSmoke";
    public const string DeadFire = "Effects/DeadFire";
    public const string Explosion = "Effects/Explosion";
    public const string CarExplosion = "Effects/CarExplosion";
    public const string Sparks = "Effects/Sparks";
    public const string GlassShatter = "Effects/GlassShatter";
    public const string Dust = "Effects/Dust";
    public const string Debris = "Effects/Debris";
}
