using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Effects;

/// <summary>
/// Effect templates by name, for code that shows them. An unregistered name gives null (nothing shown)
/// rather than an error, so a piece of the game works and tests without the effects.
/// </summary>
public static class EffectPlayer
{
    public static GameObject? Template(string path) =>
        EngineHost.CurrentOrNull is { } host && host.Resources.Exists(path) ? host.Resources.Load<GameObject>(path) : null;

    /// <summary>A new copy under <paramref name="parent"/> at its local origin (a loop or a one-shot shown later).</summary>
    public static GameObject? Attach(string path, Transform parent, Vector3 localPosition, bool active)
    {
        var template = Template(path);
        if (template == null) return null;
        var copy = GameObject.Instantiate(template, parent);
        copy.Transform.LocalPosition = localPosition;
        copy.Transform.LocalRotation = Quaternion.Identity;
        if (!active) copy.SetActive(false);
        return copy;
    }

    /// <summary>A pooled one-shot at a world pose, given back to the pool after <paramref name="seconds"/>.</summary>
    public static GameObject? Play(string path, Vector3 position, Quaternion rotation, float seconds = 4f, Transform? parent = null)
    {
        var template = Template(path);
        return template == null ? null : ObjectPool.Take(template, position, rotation, seconds, parent);
    }
}
