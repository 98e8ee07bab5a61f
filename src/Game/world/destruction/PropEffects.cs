using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game;

/// <summary>
/// Plays the shared effect templates by name. A name nobody registered is skipped quietly, so props work
/// (and test) on their own; copies remove themselves after a while in case the effect does not.
/// </summary>
public static class PropEffects
{
    public const string Explosion = "Effects/Explosion";
    public const string Debris = "Effects/Debris";
    public const string Dust = "Effects/Dust";
    public const string Sparks = "Effects/Sparks";

    /// <summary>Long enough for every one-shot effect to finish.</summary>
    public const float Lifetime = 6f;

    public static GameObject? Spawn(string? template, Vector3 position, Quaternion rotation)
    {
        if (string.IsNullOrEmpty(template) || !Resources.Exists(template)) return null;
        if (Resources.Load(template) is not GameObject original) return null;
        var copy = GameObject.Instantiate(original, position, rotation);
        copy.SetActive(true);
        copy.AddComponent<DestroyAfter>().Seconds = Lifetime;
        return copy;
    }
}
