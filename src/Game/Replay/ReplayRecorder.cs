using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Replay;

/// <summary>
/// Records what moves and shows: once per physics moment, the local pose, parent and visibility of every live
/// renderer's transform, its ancestors and the camera, written only where they changed (and all of them in a
/// key frame each second); the dents of car meshes, the impacts, the particle effects that start and the sound effects.
/// Everything older than the window is let go; the ring's memory is fixed, the event lists are capped.
/// </summary>
public sealed class ReplayRecorder
{
    public const float DefaultWindow = 20f;
    public const int KeyInterval = 60;
    public const int DefaultEntryCapacity = 1 << 18;
    public const int MaxTracks = 1 << 15;
    public const int MaxDentVertices = 1 << 19;
    public const int MaxEvents = 4096;

    private readonly List<ReplayTrack> _tracks = new();
    private readonly Dictionary<Transform, int> _trackOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<DentRecord> _dents = new();
    private readonly List<ImpactRecord> _impacts = new();
    private readonly List<EffectRecord> _effects = new();
    private readonly List<SoundRecord> _sounds = new();
    // The live renderers as last seen and their tracks: the list rarely changes, so most lookups are one compare.
    private readonly List<MeshRenderer> _seenRenderers = new();
    private readonly List<int> _seenTracks = new();
    // Tracks of destroyed things whose last frame left the ring: their numbers are given to new things.
    private readonly Stack<int> _free = new();
    private HashSet<ParticleSystem> _liveSystems = new(ReferenceEqualityComparer.Instance);
    private HashSet<ParticleSystem> _nowSystems = new(ReferenceEqualityComparer.Instance);
    private int _stamp;
    private int _sinceKey;
    private int _dentVertices;
    private bool _listening;
    private bool _warnedTracks;

    public ReplayRecorder(float window = DefaultWindow, int entryCapacity = DefaultEntryCapacity, float fixedStep = 1f / 60f)
    {
        // Enough frames for the window at the fixed step, plus the older key frame kept as the base.
        var frames = (int)MathF.Ceiling(window / fixedStep) + 2 * KeyInterval + 8;
        Buffer = new ReplayBuffer(window, frames, entryCapacity);
    }

    public ReplayBuffer Buffer { get; }
    public IReadOnlyList<ReplayTrack> Tracks => _tracks;
    public IReadOnlyList<DentRecord> Dents => _dents;
    public IReadOnlyList<ImpactRecord> Impacts => _impacts;
    public IReadOnlyList<EffectRecord> Effects => _effects;
    public IReadOnlyList<SoundRecord> Sounds => _sounds;

    /// <summary>Set while a replay shows: what its own copies do is not part of the recording.</summary>
    public bool Paused { get; set; }

    /// <summary>The clip of the player's engine note, once it was heard.</summary>
    public AudioClip? EngineClip { get; private set; }

    /// <summary>The player's car's transform when last sampled (the orbit camera's centre).</summary>
    public Transform? Player { get; set; }

    /// <summary>Time of the physics moment being made now: a hit inside a step shows in the frame after it.</summary>
    public static float Now => Time.InFixedStep ? Time.FixedTime + Time.FixedDeltaTime : Time.FixedTime;

    /// <summary>Bytes held: the fixed rings plus the dent vertices kept.</summary>
    public long MemoryBytes => Buffer.MemoryBytes + (long)_dentVertices * (4 + 12 + 12) + (long)_tracks.Count * 96;

    public void Listen()
    {
        if (_listening) return;
        _listening = true;
        VehicleMeshDamage.Dented += OnDented;
        VehicleMeshDamage.VerticesDented += OnVerticesDented;
        AudioSource.OneShotStarted += OnSound;
    }

    public void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        VehicleMeshDamage.Dented -= OnDented;
        VehicleMeshDamage.VerticesDented -= OnVerticesDented;
        AudioSource.OneShotStarted -= OnSound;
    }

    public int TrackOf(Transform t) => _trackOf.TryGetValue(t, out var id) ? id : -1;

    /// <summary>Writes one frame at <paramref name="time"/> (later than the last one).</summary>
    public void Sample(float time, Transform? camera, float speed, AudioSource? engine = null)
    {
        _stamp++;
        var renderers = RenderWorld.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            int id;
            if (i < _seenRenderers.Count && ReferenceEquals(_seenRenderers[i], renderer)) id = _seenTracks[i];
            else
            {
                id = Ensure(renderer.Transform);
                if (i < _seenRenderers.Count) { _seenRenderers[i] = renderer; _seenTracks[i] = id; }
                else { _seenRenderers.Add(renderer); _seenTracks.Add(id); }
            }
            if (id < 0 || renderer.Hidden) continue;
            var track = _tracks[id];
            track.Renderer ??= renderer;
            track.Seen = _stamp;
        }
        if (_seenRenderers.Count > renderers.Count)
        {
            _seenRenderers.RemoveRange(renderers.Count, _seenRenderers.Count - renderers.Count);
            _seenTracks.RemoveRange(renderers.Count, _seenTracks.Count - renderers.Count);
        }
        NoteStartedEffects(time);
        var cameraTrack = camera != null ? Ensure(camera) : -1;
        var key = _sinceKey == 0 || Buffer.WantsKey;
        _sinceKey = (_sinceKey + 1) % KeyInterval;
        var audible = engine is { IsPlaying: true };
        Buffer.BeginFrame(time, key, cameraTrack, speed, audible ? engine!.Pitch : 0f, audible ? engine!.Volume : 0f);
        if (audible) EngineClip = engine!.Clip;
        for (var id = 0; id < _tracks.Count; id++)
        {
            var track = _tracks[id];
            if (track.Gone) continue;
            var t = track.Transform;
            if (t.IsDestroyed || t.GameObject.IsDestroyed)
            {
                // Its last frame says it no longer shows; later key frames leave it out.
                track.Gone = true;
                track.GoneTime = time;
                Buffer.Add(new PoseEntry { Track = id, Parent = track.Parent, Visible = false, Position = track.Position, Rotation = track.Rotation });
                continue;
            }
            var visible = track.Renderer == null || track.Seen == _stamp;
            var changed = key || visible != track.Visible;
            if (t.Version != track.Version)
            {
                track.Version = t.Version;
                var parent = t.Parent == null ? -1 : Ensure(t.Parent);
                if (parent != track.Parent || t.LocalPosition != track.Position || t.LocalRotation != track.Rotation)
                {
                    track.Parent = parent;
                    track.Position = t.LocalPosition;
                    track.Rotation = t.LocalRotation;
                    changed = true;
                }
            }
            if (!changed) continue;
            track.Visible = visible;
            Buffer.Add(new PoseEntry { Track = id, Parent = track.Parent, Visible = visible, Position = track.Position, Rotation = track.Rotation });
        }
        Buffer.EndFrame();
        if (key) FreeGoneTracks();
        Trim();
    }

    // Every particle system that came to life since the last frame (a pooled one-shot taken, a wreck's fire lit).
    private void NoteStartedEffects(float time)
    {
        _nowSystems.Clear();
        foreach (var system in RenderWorld.ParticleSystems)
        {
            _nowSystems.Add(system);
            if (_liveSystems.Contains(system) || _effects.Count >= MaxEvents * 2) continue;
            var t = system.Transform;
            _effects.Add(new EffectRecord(time, system.GameObject, t.Position, t.Rotation, system.Settings.Looping));
        }
        (_liveSystems, _nowSystems) = (_nowSystems, _liveSystems);
    }

    // A track for the transform and each of its ancestors, parents first; -1 when the cap is reached.
    private int Ensure(Transform t)
    {
        if (_trackOf.TryGetValue(t, out var id)) return id;
        if (t.Parent != null && Ensure(t.Parent) < 0) return -1;
        if (_free.Count == 0 && _tracks.Count >= MaxTracks)
        {
            if (!_warnedTracks) Log.Warning($"[Replay] more than {MaxTracks} moving things: the rest are not recorded");
            _warnedTracks = true;
            return -1;
        }
        if (_free.TryPop(out id)) _tracks[id] = new ReplayTrack(t, null);
        else
        {
            id = _tracks.Count;
            _tracks.Add(new ReplayTrack(t, null));
        }
        _trackOf[t] = id;
        return id;
    }

    private void FreeGoneTracks()
    {
        var oldest = Buffer.Frame(0).Time;
        for (var id = 0; id < _tracks.Count; id++)
        {
            var track = _tracks[id];
            if (!track.Gone || track.Free || track.GoneTime >= oldest) continue;
            track.Free = true;
            if (_trackOf.TryGetValue(track.Transform, out var mapped) && mapped == id) _trackOf.Remove(track.Transform);
            _free.Push(id);
        }
    }

    private void Trim()
    {
        // What happened before the oldest frame is already part of the world that frame rebuilds.
        var first = Buffer.FrameCount > 0 ? Buffer.Frame(0).Time : float.MaxValue;
        var drop = 0;
        while (drop < _dents.Count && (_dents[drop].Time <= first || _dentVertices > MaxDentVertices))
        {
            _dentVertices -= _dents[drop].Indices.Length;
            drop++;
        }
        if (drop > 0) _dents.RemoveRange(0, drop);
        TrimEvents(_impacts, e => e.Time, first);
        TrimEvents(_effects, e => e.Time, first);
        TrimEvents(_sounds, e => e.Time, first);
    }

    private static void TrimEvents<T>(List<T> list, Func<T, float> time, float first)
    {
        var drop = 0;
        while (drop < list.Count && (time(list[drop]) <= first || list.Count - drop > MaxEvents)) drop++;
        if (drop > 0) list.RemoveRange(0, drop);
    }

    private void OnDented(VehicleMeshDamage car, Vector3 point, float strength)
    {
        if (!Paused) _impacts.Add(new ImpactRecord(Now, point, strength, car.GameObject.CompareTag("Player")));
    }

    private void OnVerticesDented(Mesh mesh, IReadOnlyList<int> moved, IReadOnlyList<Vector3> before)
    {
        if (Paused) return;
        var indices = new int[moved.Count];
        var from = new Vector3[moved.Count];
        var to = new Vector3[moved.Count];
        var vertices = mesh.Vertices;
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = moved[i];
            from[i] = before[i];
            to[i] = vertices[moved[i]];
        }
        _dents.Add(new DentRecord(Now, mesh, indices, from, to));
        _dentVertices += indices.Length;
    }

    private void OnSound(AudioClip clip, float volume, float pitch)
    {
        if (!Paused) _sounds.Add(new SoundRecord(Now, clip, volume, pitch));
    }
}
