using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.World;
using Dentworks.Vehicles;

namespace Dentworks.Game.Content;

/// <summary>
/// Builds a car template from its design: a lofted, finely divided body that dents well, glass, lights,
/// grille, interior and a seated crash dummy, the eight detachable panels and four wheels (tyre and a rim
/// switcher each) as separate objects in their slots. The root is named "CAR_" + the car identifier.
/// </summary>
public static class CarBuilder
{
    /// <summary>
    /// Beyond this the cabin contents (interior, dummy) are a few pixels behind tinted glass; far cars
    /// skip their dozen draws.
    /// </summary>
    internal const float CabinCullDistance = 45f;

    public static GameObject Build(CarDesign design)
    {
        var shape = design.Shape;
        var root = new GameObject("CAR_" + design.CarName) { Tag = "Player" };
        root.AddComponent<VehicleController>();
        var layout = root.AddComponent<CarLayout>();
        var materials = new CarMaterials();
        layout.Design = design;
        layout.Paint = materials.Paint;

        var grid = new BodyGrid(shape);
        var regions = BodyRegions.Classify(grid);
        var colours = BodyPaint.Colors(grid, design, design.Style is "rover" or "pickup" || design.HasExtra("bullBar"));
        var cutter = new PanelCutter(grid, regions, colours);

        var body = Renderer(root, "Body", cutter.Skin(PanelSlot.Body, false, "Body", Vector3.Zero), materials.Paint);
        body.Mesh!.IsDynamic = true;
        layout.Body = body;
        Renderer(root, "Glass", cutter.Skin(PanelSlot.Body, true, "Glass", Vector3.Zero, 0.006f), materials.Glass);

        var parts = new Dictionary<PanelSlot, GameObject>();
        foreach (var slot in PanelSlots.Detachable)
        {
            if (!cutter.Any(slot, false)) continue;
            var hinge = PanelHinges.For(slot, grid);
            var name = PanelSlots.ObjectName(slot);
            var part = new GameObject(name, root.Transform);
            part.Transform.LocalPosition = hinge.Pivot;
            var data = part.AddComponent<CarPart>();
            data.Slot = name;
            data.UseJoint = hinge.UseJoint;
            data.Axis = hinge.Axis;
            data.MinLimit = hinge.Min;
            data.MaxLimit = hinge.Max;
            var mesh = cutter.Panel(slot, name, hinge.Pivot);
            mesh.IsDynamic = true;
            var panel = part.AddComponent<MeshRenderer>();
            panel.Mesh = mesh;
            panel.Material = materials.Paint;
            if (cutter.Any(slot, true)) Renderer(part, "Window", cutter.Skin(slot, true, "Window", hinge.Pivot, 0.006f), materials.Glass);
            layout.SetSlot(slot, part);
            parts[slot] = part;
        }
        var surface = new SurfaceProjector(grid, regions);
        GameObject Owner(PanelSlot slot) => parts.TryGetValue(slot, out var p) ? p : root;
        Vector3 Pivot(PanelSlot slot) => parts.TryGetValue(slot, out var p) ? p.Transform.LocalPosition : Vector3.Zero;
        CarLamps.Build(design, grid, surface, materials, Owner, Pivot);
        CarExtras.Build(design, grid, materials, Owner, Pivot);
        var seat = InteriorBuilder.Build(root, grid, materials);
        var dummy = CrashDummyBuilder.Build(root.Transform, materials.Dummy, seat.Recline, seat.Scale, seat.FootDrop);
        dummy.Transform.LocalPosition = seat.Hip;
        layout.Maneken = dummy;
        foreach (var part in dummy.GetComponentsInChildren<MeshRenderer>(true)) part.CullDistance = CabinCullDistance;
        WheelBuilder.Build(root, layout, shape, grid.Layout, materials, RimDesigns.Find(design.DefaultRim) ?? RimDesigns.All[0]);
        CarPhysicsRig.Build(root, layout, design);
        // The ragdoll has copied the dummy's parts by now; seated, they never move apart, so they draw as one.
        MergeSeated(dummy, materials.Dummy);
        return root;
    }

    /// <summary>Draws the seated dummy as one mesh on its root; the parts stay (switched off) for anything that poses them.</summary>
    private static void MergeSeated(GameObject dummy, Material material)
    {
        var batch = new MeshBatch();
        Matrix4x4.Invert(dummy.Transform.LocalToWorldMatrix, out var toDummy);
        foreach (var part in dummy.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (part.Mesh == null || part.Material != material) continue;
            batch.Append(part.Mesh, part.Transform.LocalToWorldMatrix * toDummy, Color.White);
            part.Enabled = false;
        }
        var seated = dummy.AddComponent<MeshRenderer>();
        seated.Mesh = batch.ToMesh("SeatedDummy");
        seated.Material = material;
        seated.CullDistance = CabinCullDistance;
    }

    internal static MeshRenderer Renderer(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent.Transform);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
