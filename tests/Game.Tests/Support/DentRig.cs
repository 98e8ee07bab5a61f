using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Support;

/// <summary>
/// A car root with mesh damage over one hand-placed panel, one node and one hull collider, so dents can be
/// checked vertex by vertex. Panel vertices, in the panel's frame: 0 at the origin (the usual hit point),
/// 1 at distance 1 (the default radius), 2 halfway, 3 far away.
/// </summary>
internal sealed class DentRig
{
    public static readonly Vector3[] PanelVertices = [new(0, 0, 0), new(1, 0, 0), new(0.5f, 0, 0), new(0, 0, 3)];
    public static readonly Vector3 PanelPosition = new(2, 1, 0);
    public static readonly Vector3 NodeLocalPosition = new(0, 0.2f, 0);
    public static readonly Vector3 CenterOfMass = new(0, 0.3f, 0.1f);

    public DentRig(string tag = "Player", Action<VehicleMeshDamage>? configure = null, Quaternion? panelRotation = null)
    {
        Root = new GameObject("CAR_Test") { Tag = tag };
        Root.SetActive(false);
        Body = Root.AddComponent<Rigidbody>();
        Body.CenterOfMass = CenterOfMass;
        Controller = Root.AddComponent<VehicleController>();

        var panel = new GameObject("Panel", Root.Transform);
        panel.Transform.LocalPosition = PanelPosition;
        panel.Transform.LocalRotation = panelRotation ?? Quaternion.Identity;
        Panel = panel.AddComponent<MeshRenderer>();
        Panel.Mesh = new Mesh("Panel") { Vertices = (Vector3[])PanelVertices.Clone(), Triangles = [0, 2, 3, 2, 1, 3] };
        TemplateMesh = Panel.Mesh;

        Node = new GameObject("Lamp", panel.Transform).Transform;
        Node.LocalPosition = NodeLocalPosition;

        var hull = new GameObject("Hull", Root.Transform);
        hull.Transform.LocalPosition = PanelPosition;
        Collider = hull.AddComponent<MeshCollider>();
        Collider.Convex = true;
        Collider.SharedMesh = new Mesh("Hull") { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)], Triangles = [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3] };
        RestHull = (Vector3[])Collider.SharedMesh.Vertices.Clone();

        Damage = Root.AddComponent<VehicleMeshDamage>();
        Damage.meshes = [Panel];
        Damage.colliders = [Collider];
        Damage.nodes = [Node];
        configure?.Invoke(Damage);
        Root.SetActive(true);
    }

    public GameObject Root { get; }
    public Rigidbody Body { get; }
    public VehicleController Controller { get; }
    public MeshRenderer Panel { get; }
    public Mesh TemplateMesh { get; }
    public Transform Node { get; }
    public MeshCollider Collider { get; }
    public Vector3[] RestHull { get; }
    public VehicleMeshDamage Damage { get; }

    /// <summary>World position of a panel vertex at rest.</summary>
    public Vector3 WorldOf(int vertex) => Panel.Transform.TransformPoint(PanelVertices[vertex]);

    public Vector3 Moved(int vertex) => Panel.Mesh!.Vertices[vertex] - PanelVertices[vertex];
}

/// <summary>Counts the crash reports the mesh damage sends.</summary>
internal sealed class RecordingScoreCounter : Behaviour, ICrashScoreCounter
{
    public List<float> Reports { get; } = [];

    public void CrashScore(float damage) => Reports.Add(damage);
}
