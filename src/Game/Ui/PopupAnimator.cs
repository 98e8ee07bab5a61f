using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>
/// A short popup: pops in, holds, then drifts by <see cref="Rise"/> while it fades out and switches itself off.
/// It runs on real time, so it plays the same in slow motion and behind a stopped game.
/// </summary>
public sealed class PopupAnimator : Behaviour
{
    public float PopSeconds = 0.18f;
    public float HoldSeconds = 1.1f;
    public float FadeSeconds = 0.5f;
    public Vector2 Rise = new(0, -40);
    public float StartScale = 0.5f;

    private RectNode? _node;
    private CanvasGroup? _group;
    private Vector2 _home;
    private bool _homeKnown;
    private Coroutine? _running;

    public bool IsPlaying => _running is { IsDone: false };

    /// <summary>Plays the popup from the start, cutting short one already running.</summary>
    public void Play()
    {
        _node ??= GetComponent<RectNode>();
        _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
        if (_node != null && !_homeKnown)
        {
            _home = _node.AnchoredPosition;
            _homeKnown = true;
        }
        StopCoroutine(_running);
        GameObject.SetActive(true);
        _running = StartCoroutine(Run());
    }

    private IEnumerator<object?> Run()
    {
        for (var t = 0f; t < PopSeconds; t += Time.UnscaledDeltaTime)
        {
            Apply(UiEasing.OutBack(t / PopSeconds), 1f, 0f);
            yield return null;
        }
        Apply(1f, 1f, 0f);
        for (var t = 0f; t < HoldSeconds; t += Time.UnscaledDeltaTime) yield return null;
        for (var t = 0f; t < FadeSeconds; t += Time.UnscaledDeltaTime)
        {
            var k = t / FadeSeconds;
            Apply(1f, 1f - k, k);
            yield return null;
        }
        Apply(1f, 0f, 1f);
        _running = null;
        GameObject.SetActive(false);
    }

    private void Apply(float pop, float alpha, float rise)
    {
        if (_group != null) _group.Alpha = alpha;
        if (_node == null) return;
        var s = StartScale + (1f - StartScale) * pop;
        _node.Scale = new Vector2(s, s);
        _node.AnchoredPosition = _home + Rise * rise;
    }
}
