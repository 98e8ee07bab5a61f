/*
 * Creates the floors, static boxes and dynamic bodies that physics tests share. Each method makes
 * a GameObject, adds and sizes a collider, and returns the component a test is likely to act on:
 * the collider for static objects, the Rigidbody for dynamic ones. An object is static here
 * because it gets no Rigidbody. No method takes a world or host, so a test creates its TestHost
 * before calling them.
 */
using System.Numerics;
using Dentworks.Engine.Physics;

namespace Dentworks.Engine.Tests;

/// <summary>Builds physics test objects.</summary>
internal static class PhysicsScene
{
    /// <summary>A static 40 × 1 × 40 box whose top face is at y = 0.</summary>
    public static BoxCollider GroundBox(string name = "Ground")
    {
        var go = new GameObject(name);
        // The box is 1 m high, so its centre at -0.5 puts the top face at -0.5 + 0.5 = 0.
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(40, 1, 40);
        return box;
    }

    /// <summary>A static flat triangle-mesh floor at y = 0, <paramref name="cells"/> quads a side over 40 m.</summary>
    public static MeshCollider GroundMesh(int cells = 20, string name = "Terrain")
    {
        var builder = new MeshBuilder();
        // With the default 20 cells a step is 2 m, and the corners run from -20 to 20 on both
        // axes.
        var step = 40f / cells;
        for (var i = 0; i < cells; i++)
        for (var j = 0; j < cells; j++)
        {
            float x0 = -20 + i * step, x1 = x0 + step, z0 = -20 + j * step, z1 = z0 + step;
            // The corner order sets the facing: the first edge runs along +X and the second along
            // -Z, so their cross product points up (+Y).
            builder.AddQuad(new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0), new Vector3(x0, 0, z0));
        }
        var collider = new GameObject(name).AddComponent<MeshCollider>();
        collider.SharedMesh = builder.ToMesh("terrain");
        return collider;
    }

    /// <summary>A dynamic cube of <paramref name="size"/> metres.</summary>
    public static Rigidbody Box(Vector3 position, float size = 1f, float mass = 1f, string name = "Box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "Ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A capsule lying along X: radius 0.5, 2 m long.</summary>
    public static Rigidbody Capsule(Vector3 position, string name = "Capsule")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // Direction 0 is the X axis. Radius and height are not set, so the size given above rests
        // on the component's defaults.
        go.AddComponent<CapsuleCollider>().Direction = 0;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>A static box collider, trigger or solid.</summary>
    public static BoxCollider StaticBox(Vector3 position, Vector3 size, bool trigger = false, string name = "Static")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }
}
