using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game;

/// <summary>
/// Reuses one-shot effect objects: <see cref="Take"/> activates an idle copy of the template (or makes
/// one) at the world root, and the copy deactivates itself after the given game seconds, ready again.
/// </summary>
public static class EffectPool
{
    private static readonly Dictionary<GameObject, List<GameObject>> Pools = new(ReferenceEqualityComparer.Instance);

    public static GameObject Take(GameObject template, Vector3 position, Quaternion rotation, float seconds)
    {
        if (!Pools.TryGetValue(template, out var pool)) Pools[template] = pool = new List<GameObject>();
        // Copies die with their scene; drop those.
        pool.RemoveAll(e => e.IsDestroyed);
        var effect = pool.Find(e => !e.ActiveSelf);
        if (effect == null)
        {
            effect = GameObject.Instantiate(template, position, rotation);
            effect.AddComponent<PooledEffect>();
            pool.Add(effect);
        }
        else
        {
            effect.Transform.SetPositionAndRotation(position, rotation);
            effect.SetActive(true);
        }
        effect.GetComponent<PooledEffect>()!.ReturnIn(seconds);
        return effect;
    }

    /// <summary>Idle copies of a template waiting in the pool.</summary>
    public static int IdleCount(GameObject template) =>
        Pools.TryGetValue(template, out var pool) ? pool.Count(e => !e.IsDestroyed && !e.ActiveSelf) : 0;
}
