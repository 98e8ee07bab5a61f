using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Vehicles;

namespace Dentworks.Game.Vehicle;

/// <summary>
/// Dents the car where it is hit: pushes the vertices of its visual meshes and hull colliders around the
/// impact point, moves and twists small parts (nodes), turns the impact into hit-point damage for this car
/// and the car it met, feeds the crash score and the camera shake, and hands strong vertical hits on to
/// part detachment. Repairs gradually on request and restores at once when disabled.
/// Work happens only when the vehicle controller notifies an impact (and, while repairing, once a frame).
/// </summary>
public class VehicleMeshDamage : Behaviour, ICloneAware
{
    /// <summary>Scale from the reported relative velocity (m/s) to the impact vector.</summary>
    public const float VelocityScale = 0.02f;

    /// <summary>An impact vector with a squared length at or below this changes nothing.</summary>
    public const float MinImpactSquared = 0.1f;

    /// <summary>A vertical impact component above this damages every detachable part.</summary>
    public const float VerticalPartDamage = 0.5f;

    /// <summary>A repaired vertex is this close to its rest position.</summary>
    public const float RepairedThreshold = 0.002f;

    public MeshRenderer?[] meshes = [];
    public List<MeshCollider?> colliders = [];
    public Transform?[] nodes = [];

    public float minVelocity = 1f;
    public float multiplier = 1f;
    public float damageRadius = 1f;
    public float maxDisplacement = 0.5f;
    public float maxVertexFracture = 0.1f;
    public float nodeDamageRadius = 0.5f;
    public float maxNodeRotation = 14f;
    public float nodeRotationRate = 10f;
    public float vertexRepairRate = 1f;
    public bool enableRepairKey = true;
    public Key repairKey = Key.R;

    private VehicleController? m_vehicle;
    private ICrashScoreCounter? _scoreCounter;
    private CarHealth? _CarHealth;
    private Vector3[][] m_originalMeshes = [];
    private Vector3[][] m_originalColliders = [];
    private Vector3[] m_originalNodePositions = [];
    private Quaternion[] m_originalNodeRotations = [];
    private bool m_repairing;
    private float m_meshDamage;
    private float m_colliderDamage;
    private float m_nodeDamage;

    // The meshes this car copied for itself; instances start with none, so they never dent the template's.
    private Mesh?[] _ownMeshes = [];
    private bool _meshesDented;
    private bool _collidersDented;
    private Random _random = new();

    // Rest vertices indexed by place, so a hit looks only at the vertices near it; keyed by the rest array.
    private Dictionary<Vector3[], VertexGrid> _grids = new(ReferenceEqualityComparer.Instance);
    private List<int> _near = new();
    private List<int> _moved = new();
    private List<Vector3> _movedFrom = new();
    // The hull meshes this car dents in place (copied once from the shared ones on the first dent).
    private Mesh?[] _ownHulls = [];

    public bool isRepairing => m_repairing;
    public float meshDamage => m_meshDamage;

    /// <summary>
    /// How far the body is dented, as a percentage of its maximum dent: the body's vertices moved from rest,
    /// summed, against every vertex pushed the full <see cref="maxDisplacement"/>.
    /// </summary>
    public float BodyDeformationPercent()
    {
        if (meshes.Length == 0 || m_originalMeshes.Length == 0 || !(maxDisplacement > 0f)) return 0f;
        var mesh = meshes[0]?.Mesh;
        var rest = m_originalMeshes[0];
        if (mesh == null || rest.Length == 0 || mesh.VertexCount != rest.Length) return 0f;
        var vertices = mesh.Vertices;
        var sum = 0f;
        for (var i = 0; i < rest.Length; i++) sum += MathF.Min(Vector3.Distance(vertices[i], rest[i]), maxDisplacement);
        return sum / (rest.Length * maxDisplacement) * 100f;
    }
    public float colliderDamage => m_colliderDamage;
    public float nodeDamage => m_nodeDamage;

    protected override void OnEnable()
    {
        m_vehicle = GetComponent<VehicleController>();
        if (m_vehicle != null) m_vehicle.Impact += ProcessImpact;

        if (_ownMeshes.Length != meshes.Length) Array.Resize(ref _ownMeshes, meshes.Length);
        m_originalMeshes = new Vector3[meshes.Length][];
        _grids.Clear();
        for (var i = 0; i < meshes.Length; i++)
        {
            var mesh = OwnMesh(i);
            m_originalMeshes[i] = mesh == null ? [] : (Vector3[])mesh.Vertices.Clone();
            if (mesh != null) mesh.IsDynamic = true;
        }
        SaveOriginalCollider();

        m_originalNodePositions = new Vector3[nodes.Length];
        m_originalNodeRotations = new Quaternion[nodes.Length];
        for (var i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            if (node == null) continue;
            m_originalNodePositions[i] = node.LocalPosition;
            m_originalNodeRotations[i] = node.LocalRotation;
        }
        m_repairing = false;
        ResetDamageSums();
    }

    protected override void Start()
    {
        _scoreCounter = GetComponent<ICrashScoreCounter>();
        _CarHealth = GetComponent<CarHealth>();
        vertexRepairRate = 0.5f;
    }

    protected override void OnDisable()
    {
        // Cars that were never hit (most of them, when a scene unloads) skip the pass over every mesh.
        if (_meshesDented) RestoreMeshes();
        RestoreNodes();
        RestoreColliders();
        m_repairing = false;
        ResetDamageSums();
        if (m_vehicle != null) m_vehicle.Impact -= ProcessImpact;
    }

    protected override void Update() => ProcessRepair();

    /// <summary>
    /// Raised after each processed impact (one strong enough to dent) with the relative speed of the hit in
    /// km/h and the hit points it cost this car.
    /// </summary>
    public event Action<float, float>? Impacted;

    /// <summary>Every impact that dents some car: the car, the world point and the impact's strength (replay recording).</summary>
    public static event Action<VehicleMeshDamage, Vector3, float>? Dented;

    /// <summary>Every dent of a visual mesh: the mesh, the moved vertices and where each was before.</summary>
    public static event Action<Mesh, IReadOnlyList<int>, IReadOnlyList<Vector3>>? VerticesDented;

    /// <summary>Starts a gradual repair over the following frames.</summary>
    public void Repair() => m_repairing = true;

    /// <summary>The vehicle controller's impact notification: reads its report and processes it.</summary>
    public void ProcessImpact()
    {
        if (m_vehicle == null) return;
        ProcessImpact(m_vehicle.LocalImpactVelocity, m_vehicle.LocalImpactPosition, m_vehicle.SpeedKmh, m_vehicle.OtherCar);
    }

    /// <summary>Processes one impact report: local velocity and position in the car's frame, speed in km/h.</summary>
    public void ProcessImpact(Vector3 localImpactVelocity, Vector3 localImpactPosition, float speed, VehicleController? otherCar)
    {
        var impact = Vector3.Zero;
        if (localImpactVelocity.LengthSquared() > minVelocity * minVelocity)
            impact = Transform.TransformDirection(localImpactVelocity) * (multiplier * VelocityScale);
        var m = impact.LengthSquared();
        if (m <= MinImpactSquared) return;

        if (_scoreCounter is Component { IsDestroyed: true }) _scoreCounter = null;
        _scoreCounter ??= GetComponent<ICrashScoreCounter>();
        // The report comes after the physics resolved the hit: a car stopped dead by a wall reads ~0 km/h
        // by then, so the crash is scored by the faster of that speed and the speed the impact closed at.
        _scoreCounter?.CrashScore(MathF.Max(speed, localImpactVelocity.Length() * 3.6f) * 0.5f);

        var isPlayer = GameObject.CompareTag("Player");
        if (isPlayer) CameraShake.Instance?.ShakeCamera(speed * 0.001f, 0.5f);

        if (_CarHealth is { IsDestroyed: true }) _CarHealth = null;
        _CarHealth ??= GetComponent<CarHealth>();
        var hitPointsBefore = _CarHealth?.CarHp ?? 0f;
        // Online, each car's hit points are decided on its owner's client: a copy of another player's car
        // only dents here, and the car it met takes its own hit there.
        var decidesHitPoints = _CarHealth is not { IsRemoteCopy: true };
        if (decidesHitPoints && otherCar != null)
        {
            // An online copy of another player's car does not drive here: its speed is the one it is moved at.
            var otherSpeed = otherCar.Body is { IsKinematic: true } moved ? moved.Velocity.Length() * 3.6f : otherCar.SpeedKmh;
            var (self, other) = CrashDamage.TwoCars(m, speed, otherSpeed, isPlayer, otherCar.GameObject.CompareTag("Player"));
            _CarHealth?.DamageCar(self);
            otherCar.GetComponent<CarHealth>()?.DamageCar(other);
        }
        else if (decidesHitPoints)
        {
            _CarHealth?.DamageCar(CrashDamage.SingleCar(m, isPlayer));
        }

        Deform(Transform.TransformPoint(localImpactPosition), impact);
        if (MathF.Abs(impact.Y) > VerticalPartDamage) GetComponent<DisassembleManager>()?.DamageAllParts(15f, false);
        Impacted?.Invoke(localImpactVelocity.Length() * 3.6f, MathF.Max(0f, hitPointsBefore - (_CarHealth?.CarHp ?? 0f)));
    }

    /// <summary>
    /// Dents the car as if hit at <paramref name="contactPoint"/> (relative to the car's position, world axes)
    /// with <paramref name="impactVelocity"/> (world); no hit points change. <paramref name="speed"/> is unused.
    /// </summary>
    public void DamageByParameters(Vector3 impactVelocity, float speed, Vector3 contactPoint)
    {
        Deform(contactPoint + Transform.Position, impactVelocity);
        if (MathF.Abs(impactVelocity.Y) > VerticalPartDamage) GetComponent<DisassembleManager>()?.DamageAllParts(15f, true);
    }

    private void Deform(Vector3 point, Vector3 impact)
    {
        Dented?.Invoke(this, point, impact.Length());
        for (var i = 0; i < meshes.Length && i < m_originalMeshes.Length; i++)
        {
            var renderer = meshes[i];
            if (renderer == null || renderer.IsDestroyed || renderer.Mesh == null) continue;
            m_meshDamage += DeformMesh(renderer.Mesh, m_originalMeshes[i], renderer.Transform, point, impact, true, out var moved);
            if (moved > 0) _meshesDented = true;
        }
        m_colliderDamage = DeformColliders(point, impact);
        for (var j = 0; j < nodes.Length && j < m_originalNodePositions.Length; j++)
        {
            var node = nodes[j];
            if (node == null || node.IsDestroyed) continue;
            m_nodeDamage += DeformNode(node, m_originalNodePositions[j], point, impact * 0.5f);
        }
    }

    /// <summary>
    /// Pushes the vertices within <see cref="damageRadius"/> of the contact point along the contact velocity
    /// (full at the point, none at the radius) plus a random jitter, then limits each to
    /// <see cref="maxDisplacement"/> from its rest position. Returns the average requested displacement.
    /// </summary>
    public float DeformMesh(Mesh mesh, Vector3[] originalMesh, Transform localTransform, Vector3 contactPoint, Vector3 contactVelocity) =>
        DeformMesh(mesh, originalMesh, localTransform, contactPoint, contactVelocity, true, out _);

    private float DeformMesh(Mesh mesh, Vector3[] originalMesh, Transform localTransform, Vector3 contactPoint, Vector3 contactVelocity, bool visual, out int moved)
    {
        moved = 0;
        var vertices = mesh.Vertices;
        if (originalMesh.Length != vertices.Length) return 0f;
        var c = localTransform.InverseTransformPoint(contactPoint);
        var f = localTransform.InverseTransformDirection(contactVelocity);
        var radiusSquared = damageRadius * damageRadius;
        // Whole meshes away from the hit (most panels) cost one box test.
        if (DistanceSquaredToBox(c, mesh.BoundsMin, mesh.BoundsMax) >= radiusSquared) return 0f;

        var maxSquared = maxDisplacement * maxDisplacement;
        var total = 0f;
        // A vertex never strays further than the displacement limit from rest, so its rest place finds it.
        _near.Clear();
        Grid(originalMesh).Query(c, damageRadius + maxDisplacement, _near);
        _moved.Clear();
        _movedFrom.Clear();
        var jitter = RandomDirection.Start(_random);
        foreach (var i in _near)
        {
            var p = vertices[i];
            var distanceSquared = Vector3.DistanceSquared(c, p);
            if (distanceSquared >= radiusSquared) continue;
            var k = (damageRadius - MathF.Sqrt(distanceSquared)) / damageRadius;
            // Jitter before the limit: a fully dented vertex still sits exactly maxDisplacement away.
            var delta = f * k + jitter.Next() * maxVertexFracture;
            p += delta;
            var rest = originalMesh[i];
            var offset = p - rest;
            var offsetSquared = offset.LengthSquared();
            if (offsetSquared > maxSquared) p = rest + offset / MathF.Sqrt(offsetSquared) * maxDisplacement;
            _movedFrom.Add(vertices[i]);
            vertices[i] = p;
            total += delta.Length();
            _moved.Add(i);
        }
        moved = _moved.Count;
        if (moved == 0) return 0f;
        if (visual)
        {
            Changed(mesh, _moved);
            VerticesDented?.Invoke(mesh, _moved, _movedFrom);
        }
        else mesh.RecalculateBounds();
        return total / moved;
    }

    private VertexGrid Grid(Vector3[] rest)
    {
        if (!_grids.TryGetValue(rest, out var grid)) _grids[rest] = grid = new VertexGrid(rest, damageRadius);
        return grid;
    }

    /// <summary>
    /// Dents every hull collider on a copy of its mesh (the shared one may belong to the template) and
    /// keeps the body's centre of mass where it was. Returns the sum of the average displacements.
    /// </summary>
    public float DeformColliders(Vector3 contactPoint, Vector3 impactVelocity)
    {
        if (colliders.Count == 0) return 0f;
        var body = GetComponent<Rigidbody>();
        var centerOfMass = body?.CenterOfMass ?? Vector3.Zero;
        var sum = 0f;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var source = collider?.SharedMesh;
            if (collider == null || collider.IsDestroyed || source == null || i >= m_originalColliders.Length) continue;
            var local = collider.Transform.InverseTransformPoint(contactPoint);
            if (DistanceSquaredToBox(local, source.BoundsMin, source.BoundsMax) >= damageRadius * damageRadius) continue;
            // The first dent copies the hull (it may be the template's); later ones dent that copy in place.
            var own = OwnHull(i, source);
            sum += DeformMesh(own, m_originalColliders[i], collider.Transform, contactPoint, impactVelocity, false, out var moved);
            // An untouched hull keeps its mesh: rebuilding it is the expensive part of an impact.
            if (moved == 0) continue;
            if (ReferenceEquals(collider.SharedMesh, own)) collider.Rebuild(_moved);
            else collider.SharedMesh = own;
            _collidersDented = true;
        }
        if (body != null) body.CenterOfMass = centerOfMass;
        return sum;
    }

    /// <summary>Moves a node with the impact (limited to <see cref="maxDisplacement"/>) and twists it when it is close.</summary>
    public float DeformNode(Transform node, Vector3 originalLocalPos, Vector3 contactPoint, Vector3 contactVelocity)
    {
        var distanceSquared = Vector3.DistanceSquared(contactPoint, node.Position);
        var distance = MathF.Sqrt(distanceSquared);
        var k = (damageRadius - distance) / damageRadius;
        var result = 0f;
        if (distanceSquared < damageRadius * damageRadius)
        {
            var delta = contactVelocity * k + RandomDirection.Next(_random) * maxVertexFracture;
            node.Position += delta;
            var offset = node.LocalPosition - originalLocalPos;
            if (offset.LengthSquared() > maxDisplacement * maxDisplacement)
                node.LocalPosition = originalLocalPos + Vector3.Normalize(offset) * maxDisplacement;
            result = delta.Length();
        }
        if (distanceSquared < nodeDamageRadius * nodeDamageRadius)
        {
            var angles = AnglesToVector(node.LocalEulerAngles);
            var twist = RandomDirection.Next(_random) * (k * nodeRotationRate);
            var limit = new Vector3(maxNodeRotation);
            node.LocalEulerAngles = Vector3.Clamp(angles + twist, angles - limit, angles + limit);
            result += twist.Length() / 45f;
        }
        return result;
    }

    /// <summary>Euler angles in 0 … 360 mapped to −180 … 180.</summary>
    public static Vector3 AnglesToVector(Vector3 angles) =>
        new(angles.X > 180f ? angles.X - 360f : angles.X, angles.Y > 180f ? angles.Y - 360f : angles.Y, angles.Z > 180f ? angles.Z - 360f : angles.Z);

    /// <summary>
    /// Moves every vertex towards its rest position by at most frame time × <paramref name="repairRate"/>;
    /// true when all are within <paramref name="repairedThreshold"/> of it.
    /// </summary>
    public bool RepairMesh(Mesh mesh, Vector3[] originalMesh, float repairRate, float repairedThreshold)
    {
        var vertices = mesh.Vertices;
        if (originalMesh.Length != vertices.Length) return true;
        var step = Time.DeltaTime * repairRate;
        var thresholdSquared = repairedThreshold * repairedThreshold;
        var repaired = true;
        var changed = false;
        for (var i = 0; i < vertices.Length; i++)
        {
            var rest = originalMesh[i];
            var toRest = rest - vertices[i];
            var distanceSquared = toRest.LengthSquared();
            if (distanceSquared == 0f) continue;
            changed = true;
            if (distanceSquared <= step * step)
            {
                vertices[i] = rest;
                continue;
            }
            var distance = MathF.Sqrt(distanceSquared);
            vertices[i] += toRest * (step / distance);
            var left = distance - step;
            if (left * left >= thresholdSquared) repaired = false;
        }
        if (changed) Changed(mesh);
        return repaired;
    }

    /// <summary>The per-frame repair: the repair key (when enabled) starts it; nodes and colliders jump back when it ends.</summary>
    public void ProcessRepair()
    {
        if (enableRepairKey && Input.GetKeyDown(repairKey)) m_repairing = true;
        if (!m_repairing) return;
        var complete = true;
        for (var i = 0; i < meshes.Length && i < m_originalMeshes.Length; i++)
        {
            var mesh = meshes[i]?.Mesh;
            if (mesh == null || meshes[i]!.IsDestroyed) continue;
            if (!RepairMesh(mesh, m_originalMeshes[i], vertexRepairRate, RepairedThreshold)) complete = false;
        }
        if (!complete) return;
        m_repairing = false;
        ResetDamageSums();
        RestoreNodes();
        RestoreColliders();
    }

    /// <summary>Takes rest copies of the colliders' meshes.</summary>
    public void SaveOriginalCollider()
    {
        m_originalColliders = new Vector3[colliders.Count][];
        for (var i = 0; i < colliders.Count; i++)
        {
            var mesh = colliders[i]?.SharedMesh;
            m_originalColliders[i] = mesh == null ? [] : (Vector3[])mesh.Vertices.Clone();
            if (mesh != null) mesh.IsDynamic = true;
        }
        _collidersDented = false;
    }

    /// <summary>Replaces the collider list and takes rest copies of the new colliders' meshes.</summary>
    public void AddColliders(MeshCollider[] newColliders)
    {
        colliders = [.. newColliders];
        SaveOriginalCollider();
    }

    public void RestoreMeshes()
    {
        _meshesDented = false;
        for (var i = 0; i < meshes.Length && i < m_originalMeshes.Length; i++)
        {
            var mesh = meshes[i]?.Mesh;
            if (mesh == null || mesh.VertexCount != m_originalMeshes[i].Length) continue;
            Array.Copy(m_originalMeshes[i], mesh.Vertices, mesh.VertexCount);
            Changed(mesh);
        }
    }

    public void RestoreNodes()
    {
        for (var i = 0; i < nodes.Length && i < m_originalNodePositions.Length; i++)
        {
            var node = nodes[i];
            if (node == null) continue;
            node.LocalPosition = m_originalNodePositions[i];
            node.LocalRotation = m_originalNodeRotations[i];
        }
    }

    public void RestoreColliders()
    {
        // Hulls that were never dented still hold their rest shape; rebuilding them would only cost time.
        if (colliders.Count == 0 || !_collidersDented) return;
        var body = GetComponent<Rigidbody>();
        var centerOfMass = body?.CenterOfMass ?? Vector3.Zero;
        for (var i = 0; i < colliders.Count && i < m_originalColliders.Length; i++)
        {
            var collider = colliders[i];
            var current = collider?.SharedMesh;
            if (collider == null || current == null) continue;
            if (i < _ownHulls.Length && ReferenceEquals(_ownHulls[i], current) && current.VertexCount == m_originalColliders[i].Length)
            {
                Array.Copy(m_originalColliders[i], current.Vertices, current.VertexCount);
                current.RecalculateBounds();
                collider.Rebuild();
            }
            else collider.SharedMesh = new Mesh(current.Name) { Vertices = (Vector3[])m_originalColliders[i].Clone(), Triangles = (int[])current.Triangles.Clone() };
        }
        if (body != null) body.CenterOfMass = centerOfMass;
        _collidersDented = false;
    }

    private Mesh? OwnMesh(int index)
    {
        var renderer = meshes[index];
        if (renderer?.Mesh == null) return null;
        if (!ReferenceEquals(_ownMeshes[index], renderer.Mesh))
        {
            // Instances share the template's meshes; denting one must not dent every car of that model.
            renderer.Mesh = renderer.Mesh.Clone();
            _ownMeshes[index] = renderer.Mesh;
        }
        return renderer.Mesh;
    }

    private Mesh OwnHull(int index, Mesh current)
    {
        if (_ownHulls.Length < colliders.Count) Array.Resize(ref _ownHulls, colliders.Count);
        if (ReferenceEquals(_ownHulls[index], current)) return current;
        // Hulls are built from the vertices alone: the copy skips the normals.
        var copy = new Mesh(current.Name) { Vertices = (Vector3[])current.Vertices.Clone(), Triangles = current.Triangles };
        _ownHulls[index] = copy;
        return copy;
    }

    private void ResetDamageSums() => m_meshDamage = m_colliderDamage = m_nodeDamage = 0f;

    private static void Changed(Mesh mesh)
    {
        mesh.MarkVerticesChanged();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }

    // A dent: normals again only around the moved vertices, and only the span they and their neighbours cover uploaded.
    private static void Changed(Mesh mesh, List<int> moved)
    {
        // Past a third of the mesh, one pass over every triangle beats visiting each moved vertex's neighbours.
        if (moved.Count * 3 > mesh.VertexCount)
        {
            Changed(mesh);
            return;
        }
        var (first, end) = mesh.RecalculateNormals(moved);
        mesh.MarkVerticesChanged(first, end);
        mesh.RecalculateBounds();
    }

    private static float DistanceSquaredToBox(Vector3 point, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(point, Vector3.Clamp(point, min, max));

    void ICloneAware.OnCloned()
    {
        _ownMeshes = [];
        _ownHulls = [];
        _grids = new Dictionary<Vector3[], VertexGrid>(ReferenceEqualityComparer.Instance);
        _near = new List<int>();
        _moved = new List<int>();
        _movedFrom = new List<Vector3>();
        _random = Randomness.Create();
        _meshesDented = false;
        _collidersDented = false;
        Impacted = null;
    }
}
