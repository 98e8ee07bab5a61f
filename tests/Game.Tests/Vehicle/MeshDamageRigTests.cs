/*
 * Checks that CarBuilder wires VehicleMeshDamage to the body, panels, hull and lamps of a car, and
 * that an instantiated copy dents meshes of its own. The test first inspects the inactive template
 * through its CarLayout, then activates a copy and compares meshes by reference.
 */
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Content;
using Dentworks.Game.Tests.Content;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class MeshDamageRigTests
{
    [Theory]
    [InlineData("Golf")]
    [InlineData("WORLD ROVER")]
    public void Every_built_car_dents_its_body_panels_and_hull_and_moves_its_lamps(string carName)
    {
        using var game = new GameTestContext();
        var template = CarBuilder.Build(ContentFiles.Design(carName));
        template.SetActive(false);
        var layout = template.GetComponent<CarLayout>()!;
        var damage = template.GetComponent<VehicleMeshDamage>()!;

        var panels = PanelSlots.Detachable.Select(s => layout.Slot(s)).Where(p => p != null).Select(p => p!.GetComponent<MeshRenderer>()).ToList();
        // Order counts: the body comes first and the panels follow in slot order, and the checks
        // on the copy below rely on index 0 being the body.
        Assert.Equal([layout.Body, .. panels], damage.meshes);
        Assert.Equal([layout.Body!.GetComponent<MeshCollider>()], damage.colliders);
        Assert.False(damage.enableRepairKey);
        var names = damage.nodes.Select(n => n!.GameObject.Name).ToList();
        Assert.Contains("HeadLight_L", names);
        Assert.True(names.Count >= 6, string.Join(", ", names));
        Assert.Contains("Mirror_R", names);

        // A lamp is judged by its origin, so the origin sits inside the lamp, which stays at the car's nose.
        var lamp = damage.nodes.First(n => n!.GameObject.Name == "HeadLight_L")!;
        var mesh = lamp.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.True(mesh.BoundsSize.Length() < 0.5f && (mesh.BoundsCenter).Length() < 1e-3f, $"lamp bounds {mesh.BoundsMin} … {mesh.BoundsMax}");
        var nose = layout.Body.Mesh!.BoundsMax.Z;
        // In the template's own space, the lamp may sit from 0.4 behind the body's foremost point
        // to 0.05 ahead of it.
        Assert.InRange(template.Transform.InverseTransformPoint(lamp.Position).Z, nose - 0.4f, nose + 0.05f);

        var car = GameObject.Instantiate(template);
        car.SetActive(true);
        var own = car.GetComponent<VehicleMeshDamage>()!;
        // Denting a mesh shared with the template would also change other cars made from it, so
        // the copy must hold its own.
        Assert.NotSame(layout.Body.Mesh, own.meshes[0]!.Mesh);
        Assert.NotSame(own.colliders[0]!.SharedMesh, own.meshes[0]!.Mesh);
        Assert.All(own.meshes.Skip(1), r => Assert.DoesNotContain(r!.Mesh, panels.Select(p => p!.Mesh)));
    }
}
