using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.World.Effects;

namespace Dentworks.Game.World.Destruction;

/// <summary>
/// One breakable street-prop kind in its own space (standing on y = 0, facing +Z): its body mesh, an optional
/// part that breaks off (a lamp head), its solid box, weight and what it sounds and looks like when hit.
/// </summary>
public sealed class DestructibleModel
{
    public required Mesh Body { get; init; }
    public Mesh? BreakAway { get; init; }
    public Vector3 BoxCenter { get; init; }
    public Vector3 BoxSize { get; init; }
    public float Mass { get; init; } = 20f;
    /// <summary>"metal", "wood" or anything else (a dull knock).</summary>
    public string Material { get; init; } = "plastic";
    public string Effect { get; init; } = EffectNames.Debris;
    /// <summary>Player speed (m/s) above which a hit breaks it with effects.</summary>
    public float MinVelocityToDestroy { get; init; } = 3f;
}
