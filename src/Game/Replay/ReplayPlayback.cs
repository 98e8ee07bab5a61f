/*
 * Turns the recorder's frames, which hold only changes between key frames, into poses on the live
 * scene. Open notes the live state and sizes the per-track arrays, and has to come before Show,
 * which throws otherwise. Show runs Rebuild, Blend, Apply and ShowDents in that order: the first
 * two fill arrays indexed by track id, and Apply writes them to the transforms. World derives
 * world poses from the same arrays on demand, so WorldPose answers for the moment the last Show
 * left there. Close writes the notes back and drops them.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Replay;

/// <summary>
/// Shows a recording on the live objects: on open it notes each recorded transform's local pose and each
/// renderer's and effect's visibility, and every mesh a kept dent touched; <see cref="Show"/> rebuilds the
/// moment from its key frame (blending towards the next frame between two), moves the transforms there and
/// puts the dents done by then on the meshes; <see cref="Close"/> puts everything back as it was noted.
/// Nothing is re-parented, created or destroyed, so the physics bodies never notice.
/// </summary>
public sealed class ReplayPlayback
{
    private readonly ReplayRecorder _recorder;
    /// <summary>
    /// LiveParent is the parent's track id at opening, or -1 when there is no parent or it has no
    /// track; Apply compares it with the recorded parent.
    /// </summary>
    private readonly List<(ReplayTrack Track, Vector3 Position, Quaternion Rotation, bool Hidden, int LiveParent, int Id)> _noted = new();
    private readonly List<(ParticleSystem System, bool Hidden)> _systems = new();
    private readonly List<(Mesh Mesh, Vector3[] Vertices, Vector3[] Normals)> _meshes = new();
    private readonly List<int> _indices = new();
    /// <summary>
    /// From here to _rotation: the rebuilt moment by track id, with local poses. An element means
    /// something only where _known is true, since Rebuild clears nothing else.
    /// </summary>
    private bool[] _known = [];
    private bool[] _visible = [];
    private int[] _parent = [];
    private Vector3[] _position = [];
    private Quaternion[] _rotation = [];
    /// <summary>
    /// A cached world pose counts only while its stamp equals _stamp, so raising _stamp drops the
    /// whole cache without clearing it.
    /// </summary>
    private int[] _worldStamp = [];
    private Vector3[] _worldPosition = [];
    private Quaternion[] _worldRotation = [];
    private int _stamp;
    /// <summary>
    /// How many dents, counted from the front of the recorder's list, are on the meshes now.
    /// </summary>
    private int _dentsShown;
    private int _trackCount;

    public ReplayPlayback(ReplayRecorder recorder) => _recorder = recorder;

    public bool IsOpen { get; private set; }

    /// <summary>Index of the frame last shown.</summary>
    public int FrameShown { get; private set; } = -1;

    public void Open()
    {
        // A second run would note the replayed poses as the live ones, and Close would then
        // restore the wrong state.
        if (IsOpen) return;
        IsOpen = true;
        var tracks = _recorder.Tracks;
        _trackCount = tracks.Count;
        Array.Resize(ref _known, _trackCount);
        Array.Resize(ref _visible, _trackCount);
        Array.Resize(ref _parent, _trackCount);
        Array.Resize(ref _position, _trackCount);
        Array.Resize(ref _rotation, _trackCount);
        Array.Resize(ref _worldStamp, _trackCount);
        Array.Resize(ref _worldPosition, _trackCount);
        Array.Resize(ref _worldRotation, _trackCount);
        _noted.Clear();
        for (var id = 0; id < _trackCount; id++)
        {
            var track = tracks[id];
            var t = track.Transform;
            if (t.IsDestroyed || t.GameObject.IsDestroyed) continue;
            var live = t.Parent == null ? -1 : _recorder.TrackOf(t.Parent);
            _noted.Add((track, t.LocalPosition, t.LocalRotation, track.Renderer?.Hidden ?? false, live, id));
        }
        // Parents before children: a child placed in world space needs its parent where it belongs first.
        _noted.Sort((a, b) => Depth(a.Track.Transform).CompareTo(Depth(b.Track.Transform)));
        _systems.Clear();
        foreach (var system in RenderWorld.ParticleSystems)
        {
            _systems.Add((system, system.Hidden));
            // The copies ReplayEffects starts afterwards are not in this list, so they stay
            // visible and Close leaves them alone.
            system.Hidden = true;
        }
        _meshes.Clear();
        // One full copy per mesh, however many dents share it, taken before ShowDents undoes any
        // of them.
        foreach (var dent in _recorder.Dents)
            if (!_meshes.Exists(m => ReferenceEquals(m.Mesh, dent.Mesh)))
                _meshes.Add((dent.Mesh, (Vector3[])dent.Mesh.Vertices.Clone(), (Vector3[])dent.Mesh.Normals.Clone()));
        // The live meshes carry all the kept dents at this point, so the count starts full and the
        // first Show walks back from there.
        _dentsShown = _recorder.Dents.Count;
        FrameShown = -1;
    }

    /// <summary>Shows the recording at <paramref name="time"/> (clamped to what is kept).</summary>
    public void Show(float time)
    {
        if (!IsOpen) throw new InvalidOperationException("the replay is not open");
        var buffer = _recorder.Buffer;
        if (buffer.FrameCount == 0) return;
        time = Math.Clamp(time, buffer.StartTime, buffer.EndTime);
        var index = buffer.FrameAt(time);
        Rebuild(index);
        var frame = buffer.Frame(index);
        if (index + 1 < buffer.FrameCount)
        {
            var next = buffer.Frame(index + 1);
            // With frames at 2.00 and 2.02, a time of 2.005 gives 0.25. Frame times must rise
            // strictly, or this divides by zero.
            var blend = (time - frame.Time) / (next.Time - frame.Time);
            if (blend > 0f) Blend(next, Math.Clamp(blend, 0f, 1f));
        }
        Apply();
        // Dents go by the frame's time, not the blended one: a dent stamped 2.02 stays off at
        // 2.015 and appears once the 2.02 frame is the one shown.
        ShowDents(frame.Time);
        FrameShown = index;
    }

    /// <summary>World pose of a track in the moment last shown; false when it did not exist then.</summary>
    public bool WorldPose(int track, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (track < 0 || track >= _trackCount || !_known[track]) return false;
        (position, rotation) = World(track, 0);
        return true;
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        foreach (var n in _noted)
        {
            var t = n.Track.Transform;
            if (t.IsDestroyed) continue;
            if (t.LocalPosition != n.Position) t.LocalPosition = n.Position;
            if (t.LocalRotation != n.Rotation) t.LocalRotation = n.Rotation;
            if (n.Track.Renderer is { } r) r.Hidden = n.Hidden;
        }
        foreach (var (system, hidden) in _systems) system.Hidden = hidden;
        foreach (var (mesh, vertices, normals) in _meshes)
        {
            // A mesh whose vertex count has changed since opening no longer fits its copy and is
            // left as it is.
            if (mesh.VertexCount != vertices.Length) continue;
            Array.Copy(vertices, mesh.Vertices, vertices.Length);
            if (mesh.Normals.Length == normals.Length) Array.Copy(normals, mesh.Normals, normals.Length);
            mesh.MarkVerticesChanged();
            mesh.RecalculateBounds();
        }
        _noted.Clear();
        _systems.Clear();
        _meshes.Clear();
        FrameShown = -1;
    }

    private void Rebuild(int index)
    {
        var buffer = _recorder.Buffer;
        // Without this, a track created later would still count as present after a seek backwards.
        Array.Clear(_known, 0, _trackCount);
        // Later entries overwrite earlier ones, as a frame holds only what changed. If the key
        // frame is 120 and the index 130, eleven frames are applied.
        for (var f = buffer.KeyAtOrBefore(index); f <= index; f++)
        {
            var frame = buffer.Frame(f);
            for (var e = frame.First; e < frame.First + frame.Count; e++)
            {
                ref readonly var entry = ref buffer.Entry(e);
                if (entry.Track >= _trackCount) continue;
                _known[entry.Track] = true;
                _visible[entry.Track] = entry.Visible;
                _parent[entry.Track] = entry.Parent;
                _position[entry.Track] = entry.Position;
                _rotation[entry.Track] = entry.Rotation;
            }
        }
        // Blend changes local poses without raising the stamp, so World must not be called between
        // Rebuild and Blend.
        _stamp++;
    }

    private void Blend(ReplayFrame next, float blend)
    {
        var buffer = _recorder.Buffer;
        for (var e = next.First; e < next.First + next.Count; e++)
        {
            ref readonly var entry = ref buffer.Entry(e);
            var id = entry.Track;
            // Local poses under different parents cannot be mixed, so a track that changes parent
            // or visibility holds still until the next frame. A track with no entry in that frame
            // did not change.
            if (id >= _trackCount || !_known[id] || _parent[id] != entry.Parent || _visible[id] != entry.Visible) continue;
            _position[id] = Vector3.Lerp(_position[id], entry.Position, blend);
            _rotation[id] = Quaternion.Slerp(_rotation[id], entry.Rotation, blend);
        }
    }

    private void Apply()
    {
        foreach (var n in _noted)
        {
            var t = n.Track.Transform;
            if (t.IsDestroyed) continue;
            var id = n.Id;
            if (!_known[id])
            {
                // Made after this moment: not there yet.
                if (n.Track.Renderer is { } unborn) unborn.Hidden = true;
                continue;
            }
            // Under the same parent the local pose is enough. Otherwise the recorded parent gives
            // a world pose, which the object takes while staying under its live parent.
            if (_parent[id] == n.LiveParent)
            {
                t.LocalPosition = _position[id];
                t.LocalRotation = _rotation[id];
            }
            else
            {
                var (position, rotation) = World(id, 0);
                t.SetPositionAndRotation(position, rotation);
            }
            // A renderer already hidden at opening stays hidden, whatever the recording says.
            if (n.Track.Renderer is { } r) r.Hidden = n.Hidden || !_visible[id];
        }
    }

    private (Vector3, Quaternion) World(int id, int depth)
    {
        if (_worldStamp[id] == _stamp) return (_worldPosition[id], _worldRotation[id]);
        var parent = _parent[id];
        Vector3 position;
        Quaternion rotation;
        // Without a usable parent the local pose is taken as the world pose; the depth limit also
        // ends a chain of parents that loops.
        if (parent < 0 || parent >= _trackCount || depth > 64)
        {
            position = _position[id];
            rotation = _rotation[id];
        }
        else
        {
            var parentTransform = _recorder.Tracks[parent].Transform;
            var (pp, pr) = _known[parent] ? World(parent, depth + 1) : (parentTransform.Position, parentTransform.Rotation);
            // Scale is not recorded, so the parent's live scale is used. A child at (1,0,0) under
            // an unrotated parent at (10,0,0) with scale 2 lands at (12,0,0).
            position = pp + Vector3.Transform(_position[id] * parentTransform.LossyScale, pr);
            rotation = Quaternion.Normalize(pr * _rotation[id]);
        }
        _worldStamp[id] = _stamp;
        _worldPosition[id] = position;
        _worldRotation[id] = rotation;
        return (position, rotation);
    }

    private void ShowDents(float time)
    {
        // Dents are put on in list order and taken off in reverse, so vertices hit twice pass
        // through the right values. With dents at 1, 2 and 3 all shown, time 1.5 undoes the third,
        // then the second.
        var dents = _recorder.Dents;
        while (_dentsShown < dents.Count && dents[_dentsShown].Time <= time) Put(dents[_dentsShown++], after: true);
        while (_dentsShown > 0 && dents[_dentsShown - 1].Time > time) Put(dents[--_dentsShown], after: false);
    }

    private void Put(DentRecord dent, bool after)
    {
        var mesh = dent.Mesh;
        var vertices = mesh.Vertices;
        // These are whole positions, not offsets, so the result does not depend on what the vertex
        // held before.
        var values = after ? dent.After : dent.Before;
        _indices.Clear();
        for (var i = 0; i < dent.Indices.Length; i++)
        {
            var index = dent.Indices[i];
            if (index >= vertices.Length) continue;
            vertices[index] = values[i];
            _indices.Add(index);
        }
        if (_indices.Count == 0) return;
        // Normals are redone only for the moved vertices, and the range returned limits what is
        // marked as changed.
        var (first, end) = mesh.RecalculateNormals(_indices);
        mesh.MarkVerticesChanged(first, end);
        mesh.RecalculateBounds();
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }
}
