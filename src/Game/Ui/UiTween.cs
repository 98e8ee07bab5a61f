using Dentworks.Engine;

namespace Dentworks.Game.Ui;

/// <summary>
/// Moves a value from where it stands to a target over real seconds, as a routine of its owner (menus
/// stay smooth whatever the time scale). A new <see cref="Play"/> stops the one running, so the value
/// always heads for the latest target; an inactive owner jumps there at once.
/// </summary>
public sealed class UiTween(Behaviour owner, Func<float> get, Action<float> set)
{
    private Coroutine? _running;

    public bool IsRunning => _running is { IsDone: false };

    public void Play(float to, float duration, float delay = 0f)
    {
        Kill();
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy || duration <= 0f && delay <= 0f)
        {
            set(to);
            return;
        }
        _running = owner.StartCoroutine(Run(to, duration, delay));
    }

    public void Kill()
    {
        if (_running != null) owner.StopCoroutine(_running);
        _running = null;
    }

    private IEnumerator<object?> Run(float to, float duration, float delay)
    {
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        var from = get();
        for (var t = 0f; t < duration; t += Time.UnscaledDeltaTime)
        {
            set(from + (to - from) * UiEasing.OutCubic(t / duration));
            yield return null;
        }
        set(to);
    }
}
