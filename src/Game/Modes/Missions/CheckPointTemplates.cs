using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.World;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// The two checkpoint templates a mission shows, one at a time: a glowing column over a ring on the road,
/// cyan for a checkpoint, gold for the finish, each a trigger box a car cannot miss across a road.
/// </summary>
public static class CheckPointTemplates
{
    public const float Radius = 6f;
    public const float ColumnHeight = 9f;

    /// <summary>The trigger box: as wide as the column and tall enough for a car coming off a jump.</summary>
    public static readonly Vector3 TriggerSize = new(2 * Radius, 12f, 2 * Radius);

    public static void Register(ResourceRegistry resources)
    {
        if (!resources.Exists(MissionController.CheckPointTemplate))
            resources.RegisterTemplate(MissionController.CheckPointTemplate, () => Build("CheckPoint", Color.FromHex("#35D6FF")));
        if (!resources.Exists(MissionController.FinishTemplate))
            resources.RegisterTemplate(MissionController.FinishTemplate, () => Build("Finish", Color.FromHex("#FFC531")));
    }

    public static GameObject Build(string name, Color color)
    {
        var root = new GameObject(name);
        var box = root.AddComponent<BoxCollider>();
        box.Size = TriggerSize;
        box.Center = new Vector3(0, TriggerSize.Y / 2f - 1f, 0);
        box.IsTrigger = true;
        root.AddComponent<CheckPointTrigger>();

        var column = new MeshBuilder();
        MeshShapes.Column(column, Vector3.Zero, Radius, ColumnHeight, 32);
        MeshShapes.Column(column, Vector3.Zero, Radius, ColumnHeight, 32, inward: true);
        Part(root, name + "Column", column.ToMesh(name + "Column"), new Material(name + "Glow")
        {
            Color = color.WithAlpha(0.28f), Emission = color * 0.6f, Unlit = true, Transparent = true, DoubleSided = true,
        });
        var ring = new MeshBuilder();
        MeshShapes.Ring(ring, new Vector3(0, 0.08f, 0), Radius - 0.8f, Radius, 48);
        MeshShapes.Ring(ring, new Vector3(0, ColumnHeight, 0), Radius - 0.4f, Radius, 48);
        Part(root, name + "Ring", ring.ToMesh(name + "Ring"), new Material(name + "Ring") { Color = color, Emission = color * 0.8f, Unlit = true, DoubleSided = true });
        return root;
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, root.Transform);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = false;
    }
}
