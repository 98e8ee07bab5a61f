/*
 * Finds by reflection which loop methods a behaviour type overrides and caches the answer per
 * type, so the frame loop pays for the lookup only early on.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dentworks.Engine;

/// <summary>Which per-frame methods a behaviour type overrides, so the loop skips empty ones.</summary>
internal sealed class BehaviourHooks
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public bool FixedUpdate { get; private init; }
    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }

    public static BehaviourHooks For(Type type) => Cache.GetOrAdd(type, t => new BehaviourHooks
    {
        FixedUpdate = Overrides(t, "FixedUpdate"),
        Update = Overrides(t, "Update"),
        LateUpdate = Overrides(t, "LateUpdate"),
    });

    private static bool Overrides(Type type, string name)
    {
        // The lookup yields the most derived version, so an override inherited from a class
        // between also counts. Empty parameter types keep overloads out.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method != null && method.DeclaringType != typeof(Behaviour);
    }
}
