using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>
/// Moves an image's fill amount to a target over real time, after a delay, as a routine of its owner.
/// Real time: a wreck slows or stops the game, and the bar must still show the loss.
/// A new <see cref="Play"/> stops the running one, so the fill always heads for the latest target.
/// </summary>
public sealed class FillTween(Behaviour owner, Image image)
{
    private Coroutine? _running;

    public Image Image { get; } = image;

    public bool IsRunning => _running is { IsDone: false };

    public void Play(float to, float duration, float delay)
    {
        Kill();
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Image.FillAmount = to;
            return;
        }
        _running = owner.StartCoroutine(Run(to, duration, delay));
    }

    public void Kill()
    {
        owner.StopCoroutine(_running);
        _running = null;
    }

    private IEnumerator<object?> Run(float to, float duration, float delay)
    {
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        var from = Image.FillAmount;
        for (var t = 0f; t < duration; t += Time.UnscaledDeltaTime)
        {
            Image.FillAmount = from + (to - from) * (t / duration);
            yield return null;
        }
        Image.FillAmount = to;
    }
}
