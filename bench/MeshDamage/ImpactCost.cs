using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Content;
using Dentworks.Game.Vehicle;

namespace Dentworks.Bench.MeshDamage;

/// <summary>
/// Cost of one processed impact on the catalogue car with the most deformable vertices: the deformation
/// itself (meshes, hull copy, nodes) and the physics step after it, which rebuilds the dented hull,
/// measured against a step without an impact. A front hit with the shipped radius, and a worst case whose
/// radius takes in every vertex of every mesh, hull and node. Medians and 95th percentiles.
/// </summary>
internal static class ImpactCost
{
    public static void Run(int samples)
    {
        var (design, vertices) = Heaviest();
        Console.WriteLine($"heaviest car: {design.CarName}, {vertices} deformable vertices (meshes + hull)");
        Measure(design, samples / 4, MeshDamageRig.DamageRadius, report: false);
        Measure(design, samples, MeshDamageRig.DamageRadius, report: true);
        Measure(design, samples, 10f, report: true);
    }

    private static (CarDesign, int) Heaviest()
    {
        var text = File.ReadAllText(Path.Combine(Root(), "assets", "data", "cars.json"));
        var (designs, _) = CarDesignFile.Parse(text, "cars.json");
        return designs.Select(d => (d, Count(CarBuilder.Build(d)))).MaxBy(x => x.Item2);
    }

    private static int Count(GameObject car)
    {
        var damage = car.GetComponent<VehicleMeshDamage>()!;
        return damage.meshes.Sum(m => m!.Mesh!.VertexCount) + damage.colliders.Sum(c => c!.SharedMesh!.VertexCount);
    }

    private static void Measure(CarDesign design, int samples, float radius, bool report)
    {
        using var t = new TestHost();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        var template = CarBuilder.Build(design);
        template.SetActive(false);
        var car = GameObject.Instantiate(template, new Vector3(0, 0.1f, 0), Quaternion.Identity);
        GameObject.Destroy(car.GetComponent<CarHealth>());
        car.SetActive(true);
        var damage = car.GetComponent<VehicleMeshDamage>()!;
        damage.damageRadius = radius;
        damage.maxDisplacement = 0.05f;
        t.Advance(1f);
        var nose = car.Transform.TransformPoint(new Vector3(0, 0.6f, damage.meshes[0]!.Mesh!.BoundsMax.Z));

        var deform = new List<double>(samples);
        var stepWith = new List<double>(samples);
        var stepWithout = new List<double>(samples);
        var watch = new Stopwatch();
        for (var i = 0; i < samples; i++)
        {
            t.Tick();
            watch.Restart();
            t.Tick();
            stepWithout.Add(watch.Elapsed.TotalMilliseconds);

            var local = car.Transform.InverseTransformPoint(nose);
            watch.Restart();
            damage.ProcessImpact(new Vector3(0, 0, -25f), local, 90f, null);
            deform.Add(watch.Elapsed.TotalMilliseconds);
            watch.Restart();
            t.Tick();
            stepWith.Add(watch.Elapsed.TotalMilliseconds);
            damage.RestoreMeshes();
            damage.RestoreNodes();
            damage.RestoreColliders();
        }
        if (!report) return;
        Breakdown(damage, nose);
        var extra = stepWith.Zip(stepWithout, (a, b) => a - b).ToList();
        var total = Median(deform) + Median(extra);
        var bare = BareLoop(damage, car.Transform.InverseTransformPoint(nose), samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"radius {radius} m: deform median {Median(deform):F3} ms (p95 {P95(deform):F3}), step after it +{Median(extra):F3} ms (step alone {Median(stepWithout):F2} ms), total median {total:F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  bare loop over the same vertices {bare:F3} ms; deform / bare loop {Median(deform) / bare:F2}x, total / bare loop {total / bare:F2}x"));
    }

    /// <summary>
    /// The floor of an impact: one pass over every deformable vertex (meshes and hulls) that only measures its
    /// distance to the hit, the least any dent that looks at each vertex could cost.
    /// </summary>
    private static double BareLoop(VehicleMeshDamage damage, Vector3 point, int samples)
    {
        var arrays = damage.meshes.Select(m => m!.Mesh!.Vertices).Concat(damage.colliders.Select(c => c!.SharedMesh!.Vertices)).ToArray();
        var times = new List<double>(samples);
        var watch = new Stopwatch();
        var inside = 0;
        var r2 = damage.damageRadius * damage.damageRadius;
        // The first passes warm the loop up to its optimised code; they are not counted.
        for (var s = -samples / 4; s < samples; s++)
        {
            if (s == 0) times.Clear();
            watch.Restart();
            inside += Pass(arrays, point, r2);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        // Keeps the loop from being optimised away.
        if (inside < 0) Console.WriteLine(inside);
        return Median(times);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Pass(Vector3[][] arrays, Vector3 point, float radiusSquared)
    {
        var inside = 0;
        foreach (var vertices in arrays)
            for (var i = 0; i < vertices.Length; i++)
                if (Vector3.DistanceSquared(vertices[i], point) < radiusSquared) inside++;
        return inside;
    }

    /// <summary>Where the time of one impact goes: each visual mesh, the hull copy, the nodes.</summary>
    private static void Breakdown(VehicleMeshDamage damage, Vector3 nose)
    {
        var watch = new Stopwatch();
        var parts = new Dictionary<string, List<double>>();
        void Time(string name, Action action)
        {
            watch.Restart();
            action();
            (parts.TryGetValue(name, out var list) ? list : parts[name] = []).Add(watch.Elapsed.TotalMilliseconds);
        }
        var impact = damage.Transform.TransformDirection(new Vector3(0, 0, -25f * MeshDamageRig.Multiplier * VehicleMeshDamage.VelocityScale));
        // Rest copies taken once, as the car takes them when enabled (the damage indexes each by place on first use).
        var rests = damage.meshes.Select(r => (Vector3[])r!.Mesh!.Vertices.Clone()).ToArray();
        for (var i = 0; i < 100; i++)
        {
            for (var m = 0; m < damage.meshes.Length; m++)
            {
                var renderer = damage.meshes[m]!;
                var rest = rests[m];
                Time(renderer.GameObject.Name, () => damage.DeformMesh(renderer.Mesh!, rest, renderer.Transform, nose, impact));
            }
            Time("hull", () => damage.DeformColliders(nose, impact));
            Time("nodes", () => { foreach (var n in damage.nodes) damage.DeformNode(n!, n!.LocalPosition, nose, impact * 0.5f); });
            damage.RestoreMeshes();
            damage.RestoreNodes();
            damage.RestoreColliders();
        }
        Console.WriteLine("  " + string.Join(", ", parts.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {Median(p.Value):F3}"))));
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);
    private static double P95(List<double> values) => Percentile(values, 0.95);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[(int)Math.Min(sorted.Count - 1, Math.Round(p * (sorted.Count - 1)))];
    }

    private static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Dentworks.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Dentworks.slnx not found");
    }
}
