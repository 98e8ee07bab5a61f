using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.World;
using Dentworks.Game.World.Destruction;
using Dentworks.Game.World.Spawning;

namespace Dentworks.Game.Tests.World.Destruction;

/// <summary>Small scenes for the breakable props: cars tagged on the root with colliders on children, as the car builder makes them.</summary>
internal static class PropRig
{
    /// <summary>A weightless test world: things move only where they are pushed.</summary>
    public static TestHost Host()
    {
        var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        CollisionDestroy.playNow = false;
        return t;
    }

    public static MapBuildContext Context() => new(new MapData(), new GameObject("Map").Transform);

    /// <summary>Builds the map's breakables and lets its spawners place their copies.</summary>
    public static Transform Destructibles(TestHost t, params MapData.PropData[] props)
    {
        var data = new MapData();
        data.Destructibles.AddRange(props);
        var c = new MapBuildContext(data, new GameObject("Map").Transform);
        DestructibleBuilder.Build(c);
        Assert.True(t.RunUntil(() => c.Root.GetComponentsInChildren<AbstractWorldInstanciater>().Count == 0), "the spawners to finish");
        return c.Root;
    }

    /// <summary>A car of <paramref name="colliders"/> 1 m boxes side by side under one body, plus the bot's detection sphere.</summary>
    public static Rigidbody Car(string tag, Vector3 position, int colliders = 1, float mass = 1200f, bool detector = false)
    {
        var root = new GameObject("CAR_Test") { Tag = tag };
        root.Transform.Position = position;
        for (var k = 0; k < colliders; k++)
        {
            var part = new GameObject($"Part{k}", root.Transform);
            part.Transform.LocalPosition = new Vector3((k - (colliders - 1) / 2f) * 1.05f, 0, 0);
            part.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        if (detector)
        {
            var sphere = new GameObject(ExplosionBlast.DetectorName, root.Transform).AddComponent<SphereCollider>();
            sphere.Radius = 3f;
            sphere.IsTrigger = true;
        }
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A loose dynamic box with no tag (a prop, a crate).</summary>
    public static Rigidbody Loose(Vector3 position, string name = "Loose", int layer = 0, float size = 0.8f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 50f;
        return body;
    }

    /// <summary>Registers an effect template whose copies carry <see cref="EffectMarker"/>, so tests can count them.</summary>
    public static void RegisterEffect(TestHost t, string path) =>
        t.Host.Resources.RegisterTemplate(path, () =>
        {
            var go = new GameObject(path.Replace("Effects/", "", StringComparison.Ordinal));
            go.AddComponent<EffectMarker>().Path = path;
            return go;
        });

    public static List<EffectMarker> Effects(string path) =>
        GameObject.FindObjectsOfType<EffectMarker>().Where(m => m.Path == path && !m.GameObject.IsDestroyed).ToList();
}

internal sealed class EffectMarker : Behaviour
{
    public string Path = "";
}
