/*
 * Fades elements by stepping a list of AnimationProcess objects once per frame. AddProcess
 * prepares the element, turns off interaction on the main group and adds a process; Update
 * advances each one and then removes those that are complete. A finishing process turns
 * interaction back on, deactivates a hidden element and calls its end callback.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Screens;

/// <summary>
/// The default transition of the screen manager: fades an element's opacity group in or out in real time
/// (so it runs in a paused game), locking the whole interface under the manager while any fade runs.
/// </summary>
public sealed class UIDefaultAnimation : Behaviour
{
    public CanvasGroup? mainCanvasGroup;
    public readonly List<AnimationProcess> animationProcesses = new();
    internal UIManager? manager;

    public bool IsAnimating => animationProcesses.Count > 0;

    protected override void Awake() => mainCanvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public void AddProcess(GameObject element, bool show, EnTypeUI typeUI, Action? func)
    {
        var group = element.GetComponent<CanvasGroup>() ?? element.AddComponent<CanvasGroup>();
        var target = show ? 1f : 0f;
        // An active element already at the target, with the main group there too, needs no fade;
        // no process is created and func is not called.
        if (element.ActiveSelf && MathF.Abs(mainCanvasGroup!.Alpha - target) < 1e-4f && MathF.Abs(group.Alpha - target) < 1e-4f) return;
        // Without a manager each fade takes 0.2 seconds.
        var time = manager == null ? 0.2f : typeUI switch
        {
            EnTypeUI.NOTIFICATION => manager.timeAnimationNotification,
            EnTypeUI.WINDOW => manager.timeAnimationWindow,
            _ => manager.timeAnimationScreen,
        };
        var process = new AnimationProcess(mainCanvasGroup!, group, show ? 0f : 1f, target, time, func);
        // Set before activation, so an element being shown does not flash at full opacity.
        group.Alpha = process.startValue;
        mainCanvasGroup!.Interactable = false;
        if (show) element.SetActive(true);
        // A group has at most one process in the list; a request for a group already listed is not
        // added.
        if (animationProcesses.All(p => p.LocalGroup != group)) animationProcesses.Add(process);
    }

    /// <summary>Fades only when the element stands fully at the other end.</summary>
    public void AddProcessOfNecessity(GameObject element, bool show, EnTypeUI typeUI)
    {
        var group = element.GetComponent<CanvasGroup>();
        if (group == null)
        {
            group = element.AddComponent<CanvasGroup>();
            // A fresh group starts transparent, so a show fades in from 0 while a hide finds it
            // already at 0 and starts nothing.
            group.Alpha = 0f;
        }
        // Exact comparison works because finished fades end on exactly 0 or 1. A group in
        // mid-fade, say at 0.4, is left alone.
        if (!show && group.Alpha == 1f || show && group.Alpha == 0f) AddProcess(element, show, typeUI, null);
    }

    protected override void Update()
    {
        // Iterates over a copy because an end callback may add processes; those get their first
        // step in the next frame.
        foreach (var process in animationProcesses.ToArray()) process.Play(Time.UnscaledDeltaTime);
        // Runs backwards so that a removal does not shift entries still to be checked.
        for (var i = animationProcesses.Count - 1; i >= 0; i--)
            if (animationProcesses[i].IsComplete) animationProcesses.RemoveAt(i);
    }

    public sealed class AnimationProcess(CanvasGroup mainGroup, CanvasGroup localGroup, float startValue, float finishValue, float time, Action? func)
    {
        public readonly CanvasGroup mainGroup = mainGroup;
        public CanvasGroup LocalGroup { get; } = localGroup;
        public readonly float startValue = startValue;
        public readonly float finishValue = finishValue;
        public readonly float time = time;
        public readonly Action? func = func;
        public float interpolateValue;

        public bool IsComplete { get; private set; }

        public void Play(float deltaTime)
        {
            if (IsComplete) return;
            // A time of 0 or less finishes in one step. Otherwise, with time 0.2 and frames of
            // 0.06 seconds, the value goes 0.3, 0.6, 0.9, 1.2, and the clamp below turns the last
            // into a full fade.
            interpolateValue += time <= 0f ? 1f : deltaTime / time;
            LocalGroup.Alpha = Math.Clamp(startValue + (finishValue - startValue) * interpolateValue, 0f, 1f);
            // Relies on finishValue being 0 or 1, the clamp's limits; a value in between could be
            // stepped over and never matched.
            if (LocalGroup.Alpha != finishValue) return;
            IsComplete = true;
            if (finishValue == 0f) LocalGroup.GameObject.SetActive(false);
            mainGroup.Interactable = true;
            // A throwing callback is logged here so that Update still reaches the other processes
            // and the clean-up.
            try { func?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "[Screens] transition end"); }
        }
    }
}
