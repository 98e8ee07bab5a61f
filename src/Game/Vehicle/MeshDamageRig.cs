using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Content;
using Dentworks.Vehicles;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// Puts the mesh damage on a built car: the body and the eight panels dent, the body hull follows, and the
/// small bolted-on parts move and twist as a whole. Tuned so that a wall hit at 100 km/h crumples the
/// front by a hand's breadth or two while parking taps (below about 40 km/h) leave the car untouched.
/// </summary>
public static class MeshDamageRig
{
    /// <summary>Small parts moved as a whole, as the car builder names them.</summary>
    public static readonly IReadOnlyList<string> NodeNames =
    [
        "HeadLight_L", "HeadLight_R", "TailLight", "TailLight_L", "TailLight_R", "Grille", "Plate_Front", "Plate_Rear",
        "Mirror_L", "Mirror_R", "Exhaust", "Spoiler", "HoodScoop", "RoofRack", "BullBar", "SpareWheel",
    ];

    // The reported relative speed must exceed √0.1 / (0.02 × Multiplier) ≈ 13.2 m/s (47 km/h) to dent.
    public const float Multiplier = 1.2f;
    public const float DamageRadius = 0.85f;
    public const float MaxDisplacement = 0.4f;
    public const float MaxVertexFracture = 0.012f;

    public static VehicleMeshDamage Attach(GameObject root, CarLayout layout)
    {
        var damage = root.AddComponent<VehicleMeshDamage>();
        var meshes = new List<MeshRenderer?> { layout.Body };
        foreach (var slot in PanelSlots.Detachable) meshes.Add(layout.Slot(slot)?.GetComponent<MeshRenderer>());
        damage.meshes = [.. meshes.Where(m => m?.Mesh != null)];

        var hull = layout.Body?.GetComponent<MeshCollider>();
        damage.colliders = hull != null ? [hull] : [];

        var nodes = new List<Transform?>();
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
        {
            if (!NodeNames.Contains(t.GameObject.Name)) continue;
            CentreOnMesh(t);
            nodes.Add(t);
        }
        damage.nodes = [.. nodes];

        damage.multiplier = Multiplier;
        damage.damageRadius = DamageRadius;
        damage.maxDisplacement = MaxDisplacement;
        damage.maxVertexFracture = MaxVertexFracture;
        damage.nodeDamageRadius = 0.5f;
        // R resets the car; the repair key is a developer aid.
        damage.enableRepairKey = false;

        var controller = root.GetComponent<VehicleController>();
        if (controller != null)
        {
            // Gather only contacts that close in with some speed, and notify often enough that a hit and
            // the scrape after it arrive as separate reports instead of one diluted average.
            controller.ImpactThreshold = 2f;
            controller.MinImpactSpeed = 4f;
            controller.ImpactInterval = 0.2f;
            controller.ImpactIntervalRandomness = 0.2f;
        }
        return damage;
    }

    /// <summary>
    /// Lamps, plates and add-ons are built with their vertices relative to their panel's hinge; a node is
    /// judged by its position, so its origin moves to the middle of its mesh (the mesh shifts back).
    /// </summary>
    private static void CentreOnMesh(Transform node)
    {
        var mesh = node.GameObject.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh == null || mesh.VertexCount == 0 || node.ChildCount > 0) return;
        var centre = mesh.BoundsCenter;
        if (centre == Vector3.Zero) return;
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++) vertices[i] -= centre;
        mesh.Vertices = vertices;
        node.LocalPosition += Vector3.Transform(centre * node.LocalScale, node.LocalRotation);
    }
}
