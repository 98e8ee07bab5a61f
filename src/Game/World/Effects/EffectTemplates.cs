/*
 * Ties the effect paths to builder functions and assembles the object trees those builders return.
 * Register hands each path and its builder to Add; a builder makes a root, then Layer hangs
 * particle systems under it and Glow a light, using settings from EffectLooks. EffectPlayer later
 * looks the templates up by path and copies them, so Register has to run before an effect can
 * appear.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.World.Destruction;

namespace Dentworks.Game.World.Effects;

/// <summary>
/// Builds the effect templates. A template is a root object with one particle system per layer (fire,
/// smoke, debris ...), sometimes a light and a sound. One-shots play when their copy is made or
/// reactivated; loops play while active.
/// </summary>
public static class EffectTemplates
{
    public static void Register(ResourceRegistry resources)
    {
        Add(resources, EffectNames.DeadSmoke, DeadSmoke);
        Add(resources, EffectNames.DeadFire, DeadFire);
        // The sound is read inside the lambda, so registering the path does not itself synthesise
        // the clip.
        Add(resources, EffectNames.Explosion, () => Blast("Explosion", 1f, ExplosionSound.Barrel));
        Add(resources, EffectNames.CarExplosion, () => Blast("CarExplosion", 1.7f, ExplosionSound.Car));
        Add(resources, EffectNames.Sparks, () => Simple("Sparks", ("Sparks", EffectLooks.Sparks, default)));
        Add(resources, EffectNames.GlassShatter, () => Simple("GlassShatter", ("Shards", EffectLooks.GlassShards, default), ("Glitter", EffectLooks.GlassGlitter, default)));
        Add(resources, EffectNames.Dust, () => Simple("Dust", ("Dust", EffectLooks.DustPuff, Lift)));
        // Shares DustPuff and its lift with the Dust effect, so a change to that puff shows in
        // both.
        Add(resources, EffectNames.Debris, () => Simple("Debris", ("Chunks", EffectLooks.DebrisChunks, default), ("Dust", EffectLooks.DustPuff, Lift)));
    }

    private static void Add(ResourceRegistry resources, string path, Func<GameObject> build)
    {
        // A path that is already taken keeps its template, so a second Register call changes
        // nothing and an earlier registration wins.
        if (!resources.Exists(path)) resources.RegisterTemplate(path, build);
    }

    public static GameObject DeadSmoke()
    {
        var root = new GameObject("DeadSmoke");
        Layer(root, "Smoke", EffectLooks.EngineSmoke);
        return root;
    }

    public static GameObject DeadFire()
    {
        var root = new GameObject("DeadFire");
        Layer(root, "Smoke", EffectLooks.FireSmoke, Vector3.UnitY * 0.6f);
        Layer(root, "Flames", EffectLooks.Flames);
        Layer(root, "Embers", EffectLooks.Embers, Vector3.UnitY * 0.3f);
        Glow(root, new Color(1f, 0.55f, 0.2f), 2.2f, 7f, 0f, Vector3.UnitY * 0.6f);
        return root;
    }

    /// <summary>
    /// Offsets grow with k to keep the layers in proportion: at 1.7 the smoke starts 1.53 up
    /// instead of 0.9. Debris keeps a fixed 0.3, and sparks start at the root.
    /// </summary>
    public static GameObject Blast(string name, float k, AudioClip sound)
    {
        var root = new GameObject(name);
        // Lifted so the lower half of the cloud is not cut off by the ground it sits on.
        Layer(root, "Smoke", EffectLooks.BlastSmoke(k), Vector3.UnitY * 0.9f * k);
        Layer(root, "Debris", EffectLooks.BlastDebris(k), Vector3.UnitY * 0.3f);
        Layer(root, "Fireball", EffectLooks.Fireball(k), Vector3.UnitY * 0.6f * k);
        Layer(root, "Sparks", EffectLooks.BlastSparks(k));
        Layer(root, "Flash", EffectLooks.Flash(k), Vector3.UnitY * 0.5f * k);
        // Only range and height follow k, giving a range of 23.8 at 1.7; the intensity stays at 8.
        Glow(root, new Color(1f, 0.7f, 0.35f), 8f, 14f * k, 0.6f, Vector3.UnitY * k);
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = sound;
        audio.Volume = 0.9f;
        // Playback hangs on enabling, so a copy that is switched off and on again sounds again.
        audio.PlayOnEnable = true;
        return root;
    }

    /// <summary>Ground puffs start half a metre up: billboards crossing the ground show a hard edge.</summary>
    private static readonly Vector3 Lift = Vector3.UnitY * 0.5f;

    private static GameObject Simple(string name, params (string Name, ParticleSettings Settings, Vector3 Offset)[] layers)
    {
        var root = new GameObject(name);
        foreach (var (layerName, settings, offset) in layers) Layer(root, layerName, settings, offset);
        return root;
    }

    /// <summary>
    /// Each layer gets its own child object, so its offset moves that layer alone and still follows
    /// the root.
    /// </summary>
    private static void Layer(GameObject root, string name, ParticleSettings settings, Vector3 offset = default)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = offset;
        go.AddComponent<ParticleSystem>().Settings = settings;
    }

    private static void Glow(GameObject root, Color color, float intensity, float range, float fadeSeconds, Vector3 offset)
    {
        var go = new GameObject("Light", root.Transform);
        go.Transform.LocalPosition = offset;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Range = range;
        light.Intensity = intensity;
        var flash = go.AddComponent<LightFlash>();
        // The same intensity goes to the light and to its LightFlash; keep the two equal when
        // changing either.
        flash.PeakIntensity = intensity;
        flash.FadeSeconds = fadeSeconds;
    }
}
