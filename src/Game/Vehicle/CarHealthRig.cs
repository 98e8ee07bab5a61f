using Dentworks.Engine;
using Dentworks.Game.Content;

namespace Dentworks.Game.Vehicle;

/// <summary>Gives a built car its hit points and the smoke and fire it shows as they fall.</summary>
public static class CarHealthRig
{
    public const string SmokeTemplate = "Effects/DeadSmoke";
    public const string FireTemplate = "Effects/DeadFire";

    public static CarHealth Attach(GameObject root, CarLayout layout)
    {
        var health = root.GetComponent<CarHealth>() ?? root.AddComponent<CarHealth>();
        // Over the engine bay: the front third of the body, just above the bonnet line.
        var at = new System.Numerics.Vector3(0f, 1.1f, layout.Wheelbase * 0.45f);
        health.DeadSmoke ??= Effect(SmokeTemplate, "DeadSmoke", root.Transform, at);
        health.DeadFire ??= Effect(FireTemplate, "DeadFire", root.Transform, at);
        return health;
    }

    /// <summary>An inactive copy of a registered effect, or null while no such effect is registered.</summary>
    private static GameObject? Effect(string path, string name, Transform parent, System.Numerics.Vector3 localPosition)
    {
        // Cars are also built outside a running game (tools, tests): no host, no effects.
        if (EngineHost.CurrentOrNull?.Resources is not { } resources || !resources.Exists(path)) return null;
        if (resources.Load<GameObject>(path) is not { } template) return null;
        var effect = GameObject.Instantiate(template, parent);
        effect.Name = name;
        effect.Transform.LocalPosition = localPosition;
        effect.SetActive(false);
        return effect;
    }
}
