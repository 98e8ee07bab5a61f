/*
 * Smoke is kept in a fixed ring of puffs that ForScene builds once per live instance, with no
 * objects created afterwards. Emit restarts the puff at the ring index, and Update then moves,
 * grows and fades it each frame until its age reaches Life and its object is switched off. Age
 * alone tells the two methods whether a puff is running, so it must change together with the
 * object's active state.
 */
using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Vehicles;

/// <summary>
/// Tyre smoke of a scene: a small pool of soft grey puffs that rise, swell and fade. Made on first use in
/// the active scene; when every puff is in the air the oldest is reused.
/// </summary>
public sealed class TyreSmoke : Behaviour
{
    private const int PoolSize = 40;
    private const float Life = 1.6f;

    private static TyreSmoke? _current;
    private static Mesh? _puffMesh;
    private readonly Puff[] _puffs = new Puff[PoolSize];
    private readonly Random _random = new();
    private int _next;

    private sealed class Puff
    {
        public required GameObject Object;
        public required Material Material;
        /// <summary>
        /// Starting at Life marks a puff that was never emitted as finished, so Update skips it.
        /// </summary>
        public float Age = Life;
        public float Strength;
        public Vector3 Drift;
    }

    public int ActiveCount { get; private set; }

    public static TyreSmoke ForScene()
    {
        if (_current is { IsDestroyed: false, GameObject.IsDestroyed: false }) return _current;
        var go = new GameObject("TyreSmoke");
        _current = go.AddComponent<TyreSmoke>();
        _current.Build();
        return _current;
    }

    private void Build()
    {
        if (_puffMesh == null)
        {
            var builder = new MeshBuilder();
            builder.AddSphere(Vector3.Zero, 0.5f, 5, 8);
            _puffMesh = builder.ToMesh("SmokePuff");
        }
        for (var i = 0; i < PoolSize; i++)
        {
            var go = new GameObject("Puff", Transform);
            // Each puff needs its own material because Update fades its alpha separately; the mesh
            // is shared.
            var material = new Material("Smoke") { Color = new Color(0.85f, 0.85f, 0.85f, 0f), Transparent = true, Glossiness = 0f };
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = _puffMesh;
            renderer.Material = material;
            renderer.CastShadows = false;
            go.SetActive(false);
            _puffs[i] = new Puff { Object = go, Material = material };
        }
    }

    /// <summary>Maybe starts a puff at a sliding tyre; called every physics step per sliding wheel.</summary>
    public void Emit(Vector3 point, float intensity)
    {
        // About ten puffs a second per wheel at full slide.
        if (_random.NextSingle() > intensity * 0.18f) return;
        // All puffs live equally long and start in ring order, so this slot holds the oldest one,
        // even if it is still fading.
        var puff = _puffs[_next];
        _next = (_next + 1) % PoolSize;
        puff.Age = 0f;
        puff.Strength = MathUtil.Clamp01(intensity);
        // Units per second: up to 0.5 either way sideways and 0.6 to 1.0 upwards, so a puff rises
        // about 1 to 1.6 over its life.
        puff.Drift = new Vector3(_random.NextSingle() - 0.5f, 0.6f + _random.NextSingle() * 0.4f, _random.NextSingle() - 0.5f);
        puff.Object.Transform.Position = point + Vector3.UnitY * 0.15f;
        puff.Object.Transform.LocalScale = new Vector3(0.4f);
        puff.Object.SetActive(true);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var active = 0;
        foreach (var puff in _puffs)
        {
            if (puff.Age >= Life) continue;
            puff.Age += dt;
            if (puff.Age >= Life)
            {
                puff.Object.SetActive(false);
                continue;
            }
            active++;
            var t = puff.Age / Life;
            var transform = puff.Object.Transform;
            transform.Position += puff.Drift * dt;
            transform.LocalScale = new Vector3(0.4f + 2.2f * t);
            // The squared fade thins quickly at first: at full strength alpha is 0.45 at birth and
            // about 0.11 at half life.
            puff.Material.Color = puff.Material.Color.WithAlpha((1f - t) * (1f - t) * 0.45f * puff.Strength);
        }
        ActiveCount = active;
    }

    protected override void OnDestroy()
    {
        // ForScene may already have put a newer instance here, which must stay.
        if (_current == this) _current = null;
    }
}
