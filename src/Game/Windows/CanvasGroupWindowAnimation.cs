using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Windows;

/// <summary>
/// Fades the window's opacity group in or out over <see cref="openSpeed"/> seconds of real time, so windows
/// opened over a paused game still animate. An opening window takes clicks at once, a closing one no
/// more; a closed window is transparent, lets pointers through and is deactivated; the completion action runs even when the window already stood where it was sent, so
/// a caller waiting for it never hangs.
/// </summary>
public sealed class CanvasGroupWindowAnimation : AbstractWindowAnimation
{
    public CanvasGroup? canvasGroup;
    public float openSpeed = 0.2f;
    public bool isAnimationRunung;
    private Action? actionOnComplete;
    private Coroutine? _running;

    public override float OpenSpeed => openSpeed;

    private CanvasGroup Group => canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public override void OpenWindow(Action? onOpenAction) => Animate(true, onOpenAction);
    public override void CloseWindow(Action? onCloseAction) => Animate(false, onCloseAction);

    private void Animate(bool open, Action? action)
    {
        actionOnComplete = action;
        var target = open ? 1f : 0f;
        if (open) GameObject.SetActive(true);
        if (MathF.Abs(Group.Alpha - target) < 0.001f && !isAnimationRunung)
        {
            Finish(open);
            return;
        }
        if (isAnimationRunung) StopCoroutine(_running);
        if (!GameObject.ActiveInHierarchy)
        {
            Finish(open);
            return;
        }
        _running = StartCoroutine(Run(open));
    }

    private IEnumerator<object?> Run(bool open)
    {
        isAnimationRunung = true;
        // A window takes clicks from the moment it starts to open and none once it starts to close.
        Group.Interactable = Group.BlocksRaycasts = open;
        var from = Group.Alpha;
        var to = open ? 1f : 0f;
        // Resume from wherever an interrupted fade left the opacity.
        var total = openSpeed * MathF.Abs(to - from);
        // The frame the window opens in already shows it a step in, so it can be seen and clicked at once.
        for (var t = Time.UnscaledDeltaTime; t < total; t += Time.UnscaledDeltaTime)
        {
            Group.Alpha = from + (to - from) * (t / total);
            yield return null;
        }
        Finish(open);
    }

    private void Finish(bool open)
    {
        _running = null;
        Group.Alpha = open ? 1f : 0f;
        Group.BlocksRaycasts = open;
        Group.Interactable = open;
        isAnimationRunung = false;
        if (!open) GameObject.SetActive(false);
        var action = actionOnComplete;
        actionOnComplete = null;
        try { action?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"Window animation of {GameObject.Name}"); }
    }

    protected override void OnDisable()
    {
        // Coroutines stop with the object: a fade cut short still reports, so the manager is not left waiting.
        if (!isAnimationRunung) return;
        isAnimationRunung = false;
        _running = null;
        var action = actionOnComplete;
        actionOnComplete = null;
        action?.Invoke();
    }
}
