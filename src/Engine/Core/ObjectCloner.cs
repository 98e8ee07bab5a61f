/*
 * Copies a tree in two passes. CloneTree first builds every object and component and records each
 * source with its copy in a map; FixReferences then walks the copied components' fields and swaps
 * mapped sources for their copies. The second pass must wait for the whole tree, because a
 * component may refer to an object that is created later. Lifecycle calls are deferred across both
 * passes, so components should not wake with fields that still point into the source tree.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Dentworks.Engine;

/// <summary>
/// Instancing: copies an object tree and its components. References between objects of the copied tree
/// are redirected to the copies; references outside it (assets, meshes, data) are shared. Lists and
/// arrays are copied so instances never share mutable collections; delegates bound to copied
/// components are rebound.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Instantiate(GameObject original, Transform? parent)
    {
        var host = EngineHost.CurrentOrNull;
        // Keys compare by identity, so a type that overrides Equals cannot make two distinct
        // objects share an entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component Source, Component Copy)>();
        GameObject clone;
        using (host?.DeferLifecycle() ?? default)
        {
            clone = CloneTree(original, parent, map, components);
            // The suffix goes on the root alone; children keep their source names, so lookups by
            // name or path below the root still work.
            clone.Name = original.Name + "(Clone)";
            foreach (var (_, copy) in components) FixReferences(copy, map);
        }
        // Inside a scene build the clone wakes with the rest of the scene, once every object exists.
        if (host is { IsDeferringLifecycle: false }) host.BringUpTree(clone);
        return clone;
    }

    /// <summary>
    /// Creates the object before its children, so each child is built under a finished parent and
    /// takes its scene from it. Local pose is copied, not world pose: under another parent the copy
    /// appears elsewhere in the world.
    /// </summary>
    private static GameObject CloneTree(GameObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> components)
    {
        var go = new GameObject(source.Name, parent) { Tag = source.Tag, Layer = source.Layer };
        // Done before components are added, so they join an object that is already inactive.
        if (!source.ActiveSelf) go.SetActive(false);
        go.Transform.LocalPosition = source.Transform.LocalPosition;
        go.Transform.LocalRotation = source.Transform.LocalRotation;
        go.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = go;
        // The new object makes its own Transform, which the component loop skips, so it is mapped
        // here for fields that refer to the source's transform.
        map[source.Transform] = go.Transform;
        foreach (var component in source.Components)
        {
            // A destroyed component gets no map entry, so fields that refer to it keep the source
            // reference.
            if (component is Transform || component.IsDestroyed) continue;
            var copy = component.ShallowCopy();
            // The copy must start its own lifecycle whatever stage the source has reached, so
            // these flags are cleared before it is attached.
            copy.IsDestroyed = false;
            copy.Awoken = false;
            copy.LiveNotified = false;
            if (copy is Behaviour b) b.ResetForClone();
            if (copy is ICloneAware aware) aware.OnCloned();
            map[component] = copy;
            components.Add((component, copy));
            go.AddComponentInstance(copy);
        }
        foreach (var child in source.Transform.Children)
            CloneTree(child.GameObject, go.Transform, map, components);
        return go;
    }

    /// <summary>
    /// Writes a field back only if Remap returned a different object. Boxed structs come back as
    /// they are, so references held inside a struct field still point to the source.
    /// </summary>
    private static void FixReferences(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null) continue;
            var remapped = Remap(value, map);
            if (!ReferenceEquals(remapped, value)) field.SetValue(copy, remapped);
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                // An object outside the copied tree has no entry and stays shared.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    var element = copy.GetValue(i);
                    // Reference elements go through Remap again, so nested arrays and lists are
                    // copied too; value elements were already copied by Clone.
                    if (element != null && !element.GetType().IsValueType) copy.SetValue(Remap(element, map), i);
                }
                return copy;
            }
            // Matches exactly List<T>. Dictionaries, sets and classes derived from List<T> reach
            // the default case and stay shared with the source.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list) copy.Add(element == null || element.GetType().IsValueType ? element : Remap(element, map));
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// Rebuilds the invocation list in its order, moving handlers whose target was copied. Static
    /// handlers and those bound to outside objects are kept as they are.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        var changed = false;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            var rebound = part;
            if (target != null && map.TryGetValue(target, out var newTarget))
            {
                rebound = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
                changed = true;
            }
            result = Delegate.Combine(result, rebound);
        }
        // Returning the same instance when nothing was rebound lets FixReferences skip the write.
        return changed ? result : d;
    }

    /// <summary>
    /// Reflection on a derived type does not return private fields of its base classes, so each
    /// level is read on its own. The walk stops at Behaviour and Component, which keeps their own
    /// fields out of the remapping.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Behaviour) && current != typeof(Component); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}

/// <summary>Components whose copies need their own state (for example a private mesh copy) implement this.</summary>
public interface ICloneAware
{
    /// <summary>
    /// Runs on the copy before it is added to its new object and before its references are
    /// remapped, so fields may still refer to the source tree here.
    /// </summary>
    void OnCloned();
}
