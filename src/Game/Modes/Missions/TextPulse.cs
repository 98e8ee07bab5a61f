using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Modes.Missions;

/// <summary>
/// The countdown's beat: each new number jumps in large and settles, on real time, so slow motion does not
/// drag it out. Played by state name; the last one played is kept for checks.
/// </summary>
public sealed class TextPulse : Behaviour
{
    public float Seconds = 0.35f;
    public float StartScale = 1.8f;

    private RectNode? _node;
    private Coroutine? _running;

    public string LastPlayed { get; private set; } = "";

    public void Play(string state)
    {
        LastPlayed = state;
        _node ??= GetComponent<RectNode>();
        if (!IsActiveAndEnabled) return;
        StopCoroutine(_running);
        _running = StartCoroutine(Run());
    }

    private IEnumerator<object?> Run()
    {
        for (var t = 0f; t < Seconds; t += Time.UnscaledDeltaTime)
        {
            Apply(t / Seconds);
            yield return null;
        }
        Apply(1f);
        _running = null;
    }

    private void Apply(float k)
    {
        if (_node == null) return;
        var ease = 1f - (1f - k) * (1f - k);
        var s = StartScale + (1f - StartScale) * ease;
        _node.Scale = new Vector2(s, s);
    }
}
