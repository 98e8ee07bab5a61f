/*
 * Drives element-specific transitions by stepping a function over real time. A subclass's play
 * method calls Lock, sets IsShow and hands its movement to Tween; Update then advances it and ends
 * in AnimationComplete. UIManager assigns the manager field before it plays anything, and polls
 * IsRunning to delay further requests.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Screens;

/// <summary>A transition of its own that an element uses instead of the manager's fade.</summary>
public abstract class UIOverrideAnimation : Behaviour
{
    public bool IsShow { get; protected set; }
    internal UIManager? manager;
    protected Action? onComplete;
    private Action<float>? _tween;
    private float _tweenTime, _tweenElapsed;

    public bool IsRunning => _tween != null;

    public abstract void PlayAnimationShow(float time, GameObject? oldScreen, Action? onComplete);
    public abstract void PlayAnimationHide(float time, GameObject? newScreen);

    /// <summary>Deactivates a hidden element, unlocks the interface and runs the stored completion action.</summary>
    public void AnimationComplete()
    {
        // A hidden element stays active until its slide ends, otherwise the movement would not be
        // seen.
        if (!IsShow) GameObject.SetActive(false);
        if (manager?.defaultAnimation?.mainCanvasGroup is { } group) group.Interactable = true;
        try { onComplete?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "[Screens] slide end"); }
    }

    protected void Lock()
    {
        if (manager?.defaultAnimation?.mainCanvasGroup is { } group) group.Interactable = false;
    }

    /// <summary>Runs <paramref name="step"/> with progress 0..1 over real time, then <see cref="AnimationComplete"/>.</summary>
    protected void Tween(float time, Action<float> step)
    {
        _tween = step;
        _tweenTime = time;
        _tweenElapsed = 0f;
        // Puts the element at its starting place now rather than at the next Update.
        step(0f);
    }

    protected override void Update()
    {
        if (_tween == null) return;
        _tweenElapsed += Time.UnscaledDeltaTime;
        // A zero or negative time jumps straight to the end and avoids the division. With time 0.2
        // and 0.1 elapsed, t is 0.5 and the eased progress 0.75.
        var t = _tweenTime <= 0f ? 1f : MathF.Min(1f, _tweenElapsed / _tweenTime);
        var step = _tween;
        // Ease out: fast start, soft landing.
        step(1f - (1f - t) * (1f - t));
        if (t < 1f) return;
        // Cleared before completion, so IsRunning is already false and a tween started by the
        // completion action is not wiped.
        _tween = null;
        AnimationComplete();
    }

    /// <summary>
    /// An interrupted tween jumps to its end position and unlocks the interface, which would
    /// otherwise stay locked; onComplete is not run.
    /// </summary>
    protected override void OnDisable()
    {
        if (_tween == null) return;
        _tween(1f);
        _tween = null;
        if (manager?.defaultAnimation?.mainCanvasGroup is { } group) group.Interactable = true;
    }

    protected RectNode Node => GetComponent<RectNode>() ?? GameObject.AddComponent<RectNode>();

    /// <summary>
    /// True only for siblings with a first; differing or missing parents give false.
    /// </summary>
    protected static bool ComesBefore(GameObject a, GameObject b)
    {
        var parent = a.Transform.Parent;
        if (parent == null || b.Transform.Parent != parent) return false;
        var children = parent.Children.ToList();
        return children.IndexOf(a.Transform) < children.IndexOf(b.Transform);
    }
}
