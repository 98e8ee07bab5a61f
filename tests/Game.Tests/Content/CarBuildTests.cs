/*
 * Builds cars from their designs and checks the result as geometry and as an object tree.
 * CarBuilder turns a design into a root object with a CarLayout that points at the body, panels,
 * wheels and dummy; the tests compare those references with the children found by name, then
 * examine the meshes. Some tests cover the whole catalogue and others a few chosen cars.
 * AssertSound holds the rules for a usable mesh and serves both cars and rims, while Child and
 * Find look up objects at one level or at any depth.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Content;
using Dentworks.Game.Core;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Content;

public class CarBuildTests
{
    /// <summary>
    /// These strings are both the child names and the CarPart.Slot values, so they must match
    /// letter for letter, spelling included.
    /// </summary>
    private static readonly string[] Slots =
    {
        "frontBamper", "backBamper", "frontHood", "backHood", "leftDoor", "rightDoor", "leftBackDoor", "rightBackDoor",
        "FL_Wheel", "FR_Wheel", "RL_Wheel", "RR_Wheel",
    };

    /// <summary>
    /// One case per catalogue entry, so a car added to GameConstants.Cars is tested without a
    /// change here, and it needs a design under the same name.
    /// </summary>
    public static TheoryData<string> CarNames()
    {
        var data = new TheoryData<string>();
        foreach (var car in GameConstants.Cars) data.Add(car.carName);
        return data;
    }

    [Theory]
    [MemberData(nameof(CarNames))]
    public void Every_catalogue_car_builds_with_its_slots_dummy_and_sound_meshes(string carName)
    {
        var root = CarBuilder.Build(ContentFiles.Design(carName));

        Assert.Equal("CAR_" + carName, root.Name);
        Assert.NotNull(root.GetComponent<VehicleController>());
        var layout = root.GetComponent<CarLayout>()!;
        foreach (var slot in Slots)
        {
            // Child looks only at direct children, so this also proves that each slot hangs
            // straight from the root.
            var part = Child(root, slot);
            Assert.Equal(slot, part.GetComponent<CarPart>()!.Slot);
        }
        // The layout must refer to the very object in the tree, not to an equal one; one door and
        // one wheel stand for the rest.
        Assert.Same(Child(root, "leftDoor"), layout.leftDoor);
        Assert.Same(Child(root, "RR_Wheel"), layout.RR_Wheel);
        foreach (var wheel in layout.Wheels)
        {
            // The tyre sits directly on the wheel, but the rim is one level deeper, under Rims.
            Assert.NotNull(Child(wheel, "Tyre").GetComponent<MeshRenderer>());
            Assert.NotNull(Child(Child(wheel, "Rims"), "Rim").GetComponent<MeshRenderer>());
        }
        var dummy = layout.Maneken!;
        // Joints are nested in one another, so they need the search at any depth.
        foreach (var joint in new[] { "Torso", "Head", "UpperArm_L", "Forearm_R", "Thigh_L", "Shin_R" })
            Assert.NotNull(Find(dummy, joint));

        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true))
            AssertSound(renderer.Mesh!, renderer.GameObject.Name);
        Assert.InRange(layout.Body!.Mesh!.VertexCount, 3000, 20000);
        Assert.Contains(root.GetComponentsInChildren<MeshRenderer>(true), r => r.Material!.Transparent);
        // One lit headlight is enough to pass: the name and the emission must hold for the same
        // renderer.
        Assert.Contains(root.GetComponentsInChildren<MeshRenderer>(true), r => r.GameObject.Name.StartsWith("HeadLight") && r.Material!.Emission.R > 0);
        Assert.Contains(root.GetComponentsInChildren<MeshRenderer>(true), r => r.GameObject.Name.StartsWith("TailLight"));
    }

    [Theory]
    [InlineData("L06")]
    [InlineData("KNIGHT")]
    [InlineData("WORLD ROVER")]
    [InlineData("HUNTER")]
    public void Panels_are_cut_from_the_body_on_their_own_side_and_the_dummy_sits_inside(string carName)
    {
        var root = CarBuilder.Build(ContentFiles.Design(carName));
        var layout = root.GetComponent<CarLayout>()!;
        var body = layout.Body!.Mesh!;
        var bodyPoints = body.Vertices;
        foreach (var slot in PanelSlots.Detachable)
        {
            var part = layout.Slot(slot)!;
            var renderer = part.GetComponent<MeshRenderer>()!;
            // Panel vertices are moved into world space, while the body's are used as they are.
            // The comparison holds because the root stays where it was built; moving the car first
            // would break it. Points count as shared when closer than 0.001, as the limit of 1e-6
            // is a squared distance.
            var points = renderer.Mesh!.Vertices.Select(v => Vector3.Transform(v, part.Transform.LocalToWorldMatrix)).ToArray();
            // The cut edge is shared with the hole it leaves in the body.
            Assert.Contains(points, p => bodyPoints.Any(b => Vector3.DistanceSquared(b, p) < 1e-6f));
            // A panel may stand 0.03 beyond the body's sides and top. Length and underside are not
            // limited here.
            Assert.All(points, p => Assert.True(p.X >= body.BoundsMin.X - 0.03f && p.X <= body.BoundsMax.X + 0.03f && p.Y <= body.BoundsMax.Y + 0.03f, $"{slot} sticks out at {p}"));
            var centre = points.Aggregate(Vector3.Zero, (a, p) => a + p) / points.Length;
            // Left is negative X and the front is positive Z. The centre is the mean of the
            // vertices, so it leans towards densely meshed areas. Detachable slots not named in a
            // case fall to the default and must lie at the rear.
            switch (slot)
            {
                case PanelSlot.LeftDoor or PanelSlot.LeftBackDoor: Assert.True(centre.X < -0.5f, $"{slot} at {centre}"); break;
                case PanelSlot.RightDoor or PanelSlot.RightBackDoor: Assert.True(centre.X > 0.5f, $"{slot} at {centre}"); break;
                case PanelSlot.FrontBumper or PanelSlot.FrontHood: Assert.True(centre.Z > 0.8f, $"{slot} at {centre}"); break;
                default: Assert.True(centre.Z < -0.8f, $"{slot} at {centre}"); break;
            }
        }
        Assert.True(layout.FL_Wheel!.Transform.LocalPosition is { X: < 0, Z: > 0 });
        Assert.True(layout.RR_Wheel!.Transform.LocalPosition is { X: > 0, Z: < 0 });

        var head = Find(layout.Maneken!, "Head")!.Transform.Position;
        // The head has to be under the roof yet no more than 0.2 below the cowl, which catches a
        // dummy that sticks out or sinks into the floor.
        Assert.True(head.Y < body.BoundsMax.Y && head.Y > layout.Design!.Shape.CowlHeight - 0.2f, $"head at {head}");
        // An X between the left side and the middle puts the dummy in the left seat.
        Assert.InRange(head.X, body.BoundsMin.X, 0);
    }

    [Fact]
    public void Cars_differ_in_size_and_mesh()
    {
        var bodies = ContentFiles.All.Select(d => CarBuilder.Build(d).GetComponent<CarLayout>()!.Body!.Mesh!).ToList();
        // Sizes are rounded to two decimals, so cars that differ by less than that may count as
        // the same. Two repeats are tolerated: 20 cars need at least 18 distinct sizes.
        var sizes = bodies.Select(m => (MathF.Round(m.BoundsSize.X, 2), MathF.Round(m.BoundsSize.Y, 2), MathF.Round(m.BoundsSize.Z, 2))).Distinct().Count();
        Assert.True(sizes >= bodies.Count - 2, $"only {sizes} distinct body sizes among {bodies.Count} cars");
        // The integer division rounds down, so 21 cars need more than 10 distinct vertex counts.
        Assert.True(bodies.Select(m => m.VertexCount).Distinct().Count() > bodies.Count / 2);
        Assert.True(ContentFiles.All.Select(d => d.Style).Distinct().Count() >= 9);
    }

    [Theory]
    [InlineData("Golf")]
    [InlineData("Van_1")]
    public void Only_what_sits_inside_the_cabin_drops_out_with_distance(string carName)
    {
        // An instance is checked instead of the template, so the cull distances must survive the
        // copy as well.
        var root = GameObject.Instantiate(CarBuilder.Build(ContentFiles.Design(carName)));
        var layout = root.GetComponent<CarLayout>()!;
        var body = layout.Body!.Mesh!;
        var renderers = root.GetComponentsInChildren<MeshRenderer>(true);
        // A cull distance of 0 means never dropped, so only positive ones are examined. Anything
        // that vanishes with distance must have its centre within the body's bounds, or the car
        // would visibly lose a part from outside.
        foreach (var r in renderers.Where(r => r.CullDistance > 0))
        {
            var centre = Vector3.Transform(r.Mesh!.BoundsCenter, r.Transform.LocalToWorldMatrix);
            Assert.True(centre.X > body.BoundsMin.X && centre.X < body.BoundsMax.X && centre.Y < body.BoundsMax.Y && centre.Z > body.BoundsMin.Z && centre.Z < body.BoundsMax.Z,
                $"{r.GameObject.Name} at {centre} is outside the cabin but culled at {r.CullDistance} m");
        }
        Assert.All(layout.Maneken!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.True(r.CullDistance > 0, $"{r.GameObject.Name} is drawn at any distance"));
        // The opposite rule for the outer shell: these names must have 0. "Light" matches
        // headlights and taillights alike.
        Assert.All(renderers.Where(r => r.GameObject.Name is "Body" or "Glass" or "Tyre" or "Rim" || r.GameObject.Name.Contains("Light")), r => Assert.Equal(0, r.CullDistance));
    }

    [Fact]
    public void An_instance_points_at_its_own_parts_not_the_template()
    {
        var template = CarBuilder.Build(ContentFiles.Design("Golf"));
        var instance = GameObject.Instantiate(template);
        var layout = instance.GetComponent<CarLayout>()!;
        Assert.Equal("CAR_Golf(Clone)", instance.Name);
        // A reference still aimed at the template would have the template as its parent, so
        // checking the parent shows that the copy's fields were redirected to its own children.
        Assert.Same(instance.Transform, layout.frontHood!.Transform.Parent);
        Assert.Same(instance.Transform, layout.Maneken!.Transform.Parent);
        Assert.Same(instance.Transform, layout.Body!.Transform.Parent);
    }

    [Fact]
    public void Every_rim_design_makes_a_template_and_cars_use_known_rims()
    {
        foreach (var rim in RimDesigns.All)
        {
            var template = RimMeshes.Template(rim);
            Assert.Equal($"Car_Wheel_{rim.Id}", template.Name);
            AssertSound(template.GetComponent<MeshRenderer>()!.Mesh!, template.Name);
            // The path must end in the template's name, so the two are checked together for each
            // rim.
            Assert.Equal($"Wheels/WheelTemplates/Car_Wheel_{rim.Id}", RimDesigns.Path(rim.Id));
        }
        Assert.True(ContentFiles.All.Select(d => d.DefaultRim).Distinct().Count() >= 4);
    }

    /// <summary>
    /// Checks run from general to detailed, because later ones rely on earlier ones: the loop reads
    /// three indices at a time without a bounds check and needs a length divisible by 3. The vertex
    /// limit keeps each index within 16 bits.
    /// </summary>
    private static void AssertSound(Mesh mesh, string name)
    {
        Assert.True(mesh.VertexCount is > 0 and <= ushort.MaxValue, $"{name}: {mesh.VertexCount} vertices");
        Assert.True(mesh.Triangles.Length > 0 && mesh.Triangles.Length % 3 == 0, $"{name}: no triangles");
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{name}: vertex {v}"));
        // A zero-length normal fails with a difference of 1, and a NaN fails because its
        // comparison is false.
        Assert.All(mesh.Normals, n => Assert.True(MathF.Abs(n.Length() - 1) < 1e-3f, $"{name}: normal {n}"));
        for (var t = 0; t < mesh.Triangles.Length; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            // A triangle that uses a vertex twice has no area. Indices are compared, not
            // positions.
            Assert.True(a != b && b != c && a != c, $"{name}: triangle {t / 3} repeats a vertex");
        }
    }

    /// <summary>
    /// A missing child fails the test with both names in the message; two children of the same name
    /// make SingleOrDefault throw instead.
    /// </summary>
    private static GameObject Child(GameObject parent, string name) =>
        parent.Transform.Children.Select(c => c.GameObject).SingleOrDefault(g => g.Name == name)
        ?? throw new Xunit.Sdk.XunitException($"{parent.Name} has no child {name}");

    /// <summary>
    /// Searches depth first, starting with the root itself, and returns the first match, or null
    /// when the name occurs nowhere.
    /// </summary>
    private static GameObject? Find(GameObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Transform.Children)
        {
            var found = Find(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }
}
