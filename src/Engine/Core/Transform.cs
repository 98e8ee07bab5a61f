/*
 * Keeps the parent and child links of the scene tree and derives world poses from local ones.
 * Local position, rotation and scale are the stored truth; world setters convert into the parent's
 * space and write the local values. Each change goes through MarkDirty, which invalidates the
 * cached matrix of the whole subtree, and the next read of LocalToWorldMatrix rebuilds it from the
 * nearest clean ancestor down. SetParent also keeps scene root lists, scene ownership and live
 * state in step with the links.
 */
using System.Numerics;

namespace Dentworks.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The world matrix is cached and
/// recomputed lazily when the transform or one of its ancestors moved.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// List order is sibling order, which decides GetSiblingIndex and which match the name searches
    /// find first.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// When this is false, every ancestor's matrix is up to date as well, because rebuilding one
    /// reads the parent's first and changes spread downwards.
    /// </summary>
    private bool _dirty = true;

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped whenever the world pose may have changed (for renderers and physics sync).</summary>
    public int Version { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalized on each write so repeated rotations do not drift from unit length. An all-zero
    /// quaternion would turn into NaN.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>
    /// Vectors are rows in System.Numerics, so the leftmost factor applies first: scale, then
    /// rotate, then translate.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // A child at local (1, 0, 0) under an unrotated parent at (10, 0, 0) with scale 2
                // ends up at (12, 0, 0).
                _localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// A zero scale on some axis makes the matrix impossible to invert; identity is returned then,
    /// so InverseTransformPoint hands back its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Built from the chain of quaternions rather than the matrix, so scale does not affect it.
        // The right-hand factor applies first here, the reverse of the matrix order. It is not
        // cached: each read climbs to the root.
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Scale in world space, ignoring skew.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Rotates only, so length is kept. TransformVector also applies scale: under a uniform scale
    /// of 2 a unit vector comes out with length 2.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves along world axes, while Rotate below turns about the object's own axes because the new
    /// rotation is multiplied on the right.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        // A target at practically the same position gives no direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), up);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Checked before anything is changed, so a rejected call leaves the tree intact. The walk
        // starts at the new parent itself, which also rejects parenting to oneself.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");

        // World pose and live state must be read before the links change, since both depend on the
        // ancestors.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var host = EngineHost.CurrentOrNull;
        var snapshot = host?.CaptureLiveState(GameObject);

        var oldScene = GameObject.Scene;
        // Scene root lists hold parentless objects, so the object leaves the list before it gains
        // a parent and joins it again when it loses one. Detaching to null keeps the old scene.
        if (Parent == null) oldScene?.RemoveRoot(GameObject);
        SetParentInternal(parent);
        var newScene = parent != null ? parent.GameObject.Scene : oldScene;
        if (parent == null) newScene?.AddRoot(GameObject);
        if (newScene != oldScene) SetSceneRecursive(GameObject, newScene);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 4 under a parent of scale 2 gives
            // local scale 2. Without worldPositionStays the local values stay and the world pose
            // may jump.
            LocalScale = new Vector3(SafeDiv(scale.X, parentScale.X), SafeDiv(scale.Y, parentScale.Y), SafeDiv(scale.Z, parentScale.Z));
        }
        MarkDirty();
        // Comes last so that the host acts on the final parent, scene and pose.
        if (host != null && snapshot != null) host.ApplyLiveStateChange(snapshot);
    }

    /// <summary>
    /// Changes the links alone, without a cycle check, root list or live state update. The
    /// GameObject constructor can call it directly because it sets the scene itself; other callers
    /// need SetParent.
    /// </summary>
    internal void SetParentInternal(Transform? parent)
    {
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Each object stores its own scene, so a move between scenes has to visit the whole subtree.
    /// </summary>
    internal static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        foreach (var child in go.Transform._children) SetSceneRecursive(child.GameObject, scene);
    }

    /// <summary>
    /// Each path part must match a direct child of the previous one, and the first match among
    /// siblings is taken without backtracking. Inactive objects are found too.
    /// </summary>
    public Transform? Find(string name)
    {
        // Supports "a/b/c" paths like the scene hierarchy view.
        var current = this;
        foreach (var part in name.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
                if (child.GameObject.Name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling, so a deep match under the
        // first child wins over a direct second child. The starting transform itself is not
        // tested.
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Roots take their index from the scene; an object with neither parent nor scene reports 0.
    /// </summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.Scene?.RootIndex(GameObject) ?? 0;

    public void SetAsLastSibling()
    {
        if (Parent == null) { GameObject.Scene?.MoveRootToEnd(GameObject); return; }
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    /// <summary>
    /// Has no effect on a root. Reordering siblings leaves poses alone, so nothing is marked dirty.
    /// </summary>
    public void SetAsFirstSibling()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(0, this);
    }

    private void MarkDirty()
    {
        Version++;
        // Still descends when already dirty, because every descendant's Version must rise on each
        // change for those who compare it.
        if (_dirty) { foreach (var c in _children) c.MarkDirty(); return; }
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    /// <summary>
    /// A parent axis scaled to nearly zero returns the scale undivided instead of infinity or a
    /// huge value.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
