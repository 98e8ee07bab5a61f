using Dentworks.Engine;

namespace Dentworks.Game.Replay;

/// <summary>
/// The effects of a replay: fresh copies of the recorded ones, started where and when they started and run
/// by the replay's own time (the world's clock stands still). A seek starts over with the one-shots begun
/// shortly before the moment and every loop begun before it, run forward to it.
/// </summary>
public sealed class ReplayEffects
{
    public const float Lifetime = 4f;
    private const float CatchUpStep = 1f / 30f;
    private readonly List<(GameObject Copy, ParticleSystem System, float Started, bool Looping)> _live = new();
    private GameObject? _holder;

    public int LiveCount => _live.Count;

    /// <summary>Moves from <paramref name="from"/> to <paramref name="to"/>: played forward a little, or a jump.</summary>
    public void Advance(IReadOnlyList<EffectRecord> effects, float from, float to, bool jumped)
    {
        if (jumped || to < from)
        {
            Clear();
            foreach (var e in effects)
                if (e.Time <= to && (e.Looping || e.Time > to - Lifetime)) Start(e, MathF.Min(to - e.Time, Lifetime));
            return;
        }
        foreach (var e in effects)
            if (e.Time > from && e.Time <= to) Start(e, to - e.Time);
        var dt = to - from;
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var (copy, system, started, looping) = _live[i];
            if (copy.IsDestroyed || !looping && to - started > Lifetime)
            {
                GameObject.Destroy(copy);
                _live.RemoveAt(i);
                continue;
            }
            system.Simulate(dt);
        }
    }

    public void Clear()
    {
        foreach (var (copy, _, _, _) in _live) GameObject.Destroy(copy);
        _live.Clear();
        if (_holder != null) GameObject.Destroy(_holder);
        _holder = null;
    }

    // A copy of the effect's object made while it cannot wake, stripped to its own particles, then placed and lit.
    private void Start(EffectRecord e, float age)
    {
        if (e.Source.IsDestroyed) return;
        if (_holder == null || _holder.IsDestroyed)
        {
            _holder = new GameObject("ReplayEffects");
            _holder.SetActive(false);
        }
        var copy = GameObject.Instantiate(e.Source, _holder.Transform);
        copy.Name = "ReplayEffect:" + e.Source.Name;
        var own = copy.GetComponent<ParticleSystem>();
        if (own == null)
        {
            GameObject.Destroy(copy);
            return;
        }
        // Its sound was recorded on its own and plays from the recording; a flash of light would stand lit on
        // the world's stopped clock; its children's systems are recorded as effects of their own.
        foreach (var behaviour in copy.GetComponentsInChildren<Behaviour>(true))
            if (behaviour != own && behaviour is not MeshRenderer) behaviour.Enabled = false;
        copy.SetActive(true);
        copy.Transform.SetParent(null, false);
        copy.Transform.SetPositionAndRotation(e.Position, e.Rotation);
        if (!own.IsEmitting) own.Play();
        for (var t = 0f; t < age; t += CatchUpStep) own.Simulate(MathF.Min(CatchUpStep, age - t));
        _live.Add((copy, own, e.Time, e.Looping));
    }
}
