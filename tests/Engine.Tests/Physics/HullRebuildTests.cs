using System.Numerics;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

public sealed class HullRebuildTests
{
    private static MeshCollider Hull(Vector3 position)
    {
        var go = new GameObject("Hull");
        go.Transform.Position = position;
        var builder = new MeshBuilder();
        builder.AddSphere(Vector3.Zero, 1f);
        var collider = go.AddComponent<MeshCollider>();
        collider.SharedMesh = builder.ToMesh("hull");
        collider.Convex = true;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return collider;
    }

    private static float? Distance(Vector3 centre, Vector3 direction) =>
        Physics.Physics.Raycast(centre + direction * 5f, -direction, out var hit, 10f) ? hit.Distance : null;

    /// <summary>
    /// A hull told which vertices a dent moved collides exactly as one rebuilt from all of them, dent after
    /// dent, inwards (its extremes give way to others) and outwards.
    /// </summary>
    [Fact]
    public void A_hull_rebuilt_from_the_moved_vertices_collides_as_one_rebuilt_from_all()
    {
        using var t = new TestHost();
        var partial = Hull(Vector3.Zero);
        var full = Hull(new Vector3(10, 0, 0));
        t.Tick();
        var random = new Random(3);
        var directions = Enumerable.Range(0, 60).Select(_ => Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f))).ToArray();
        for (var dent = 0; dent < 12; dent++)
        {
            var a = partial.SharedMesh!.Vertices;
            var b = full.SharedMesh!.Vertices;
            var centre = a[random.Next(a.Length)];
            var push = dent % 3 == 2 ? 0.3f : -0.4f;
            var moved = Enumerable.Range(0, a.Length).Where(i => Vector3.Distance(a[i], centre) < 0.6f).ToList();
            foreach (var i in moved) a[i] = b[i] = a[i] * (1f + push * random.NextSingle());
            partial.Rebuild(moved);
            full.Rebuild();
            t.Tick();

            // The bodies stand apart, so the rays differ by rounding only; a missed extreme shows in millimetres.
            foreach (var d in directions)
                Assert.Equal(Distance(full.Transform.Position, d)!.Value, Distance(partial.Transform.Position, d)!.Value, 1e-5f);
        }
    }
}
