using Dentworks.Engine;

namespace Dentworks.Game.Replay;

/// <summary>
/// The effects of a replay: fresh copies of the recorded ones, started where and when they started and run
/// by the replay's own time (the world's clock stands still). A seek starts over with those begun shortly
/// before the moment, run forward to it.
/// </summary>
public sealed class ReplayEffects
{
    public const float Lifetime = 4f;
    private const float CatchUpStep = 1f / 30f;
    private readonly List<(GameObject Copy, List<ParticleSystem> Systems, float Started)> _live = new();

    public int LiveCount => _live.Count;

    /// <summary>Moves from <paramref name="from"/> to <paramref name="to"/>: played forward a little, or a jump.</summary>
    public void Advance(IReadOnlyList<EffectRecord> effects, float from, float to, bool jumped)
    {
        if (jumped || to < from)
        {
            Clear();
            foreach (var e in effects)
                if (e.Time <= to && e.Time > to - Lifetime) Start(e, to - e.Time);
            return;
        }
        foreach (var e in effects)
            if (e.Time > from && e.Time <= to) Start(e, to - e.Time);
        var dt = to - from;
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var (copy, systems, started) = _live[i];
            if (copy.IsDestroyed || to - started > Lifetime)
            {
                GameObject.Destroy(copy);
                _live.RemoveAt(i);
                continue;
            }
            foreach (var s in systems) s.Simulate(dt);
        }
    }

    public void Clear()
    {
        foreach (var (copy, _, _) in _live) GameObject.Destroy(copy);
        _live.Clear();
    }

    private void Start(EffectRecord e, float age)
    {
        var template = e.Template;
        var copy = GameObject.Instantiate(template, e.Position, e.Rotation);
        copy.Name = "ReplayEffect:" + template.Name;
        copy.SetActive(true);
        // The effect's sound was recorded on its own and plays from the recording; its flash of light would
        // stand lit on the world's stopped clock.
        foreach (var source in copy.GetComponentsInChildren<AudioSource>()) source.Stop();
        foreach (var light in copy.GetComponentsInChildren<Light>()) light.Enabled = false;
        var systems = copy.GetComponentsInChildren<ParticleSystem>();
        for (var t = 0f; t < age; t += CatchUpStep)
            foreach (var s in systems) s.Simulate(MathF.Min(CatchUpStep, age - t));
        _live.Add((copy, systems, e.Time));
    }
}
