/*
 * Carries out the view changes that UIManager's static calls ask for. Screen and window steps
 * arrive through Request, at once or later from the queue, so each tests its conditions when it
 * runs, not when it was asked. A step updates CurrentScreen, the window stack or the history,
 * starts the animations and tells the listeners without waiting for the animations to end.
 * ShowNotification and HideNotification skip the queue and call their steps directly.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Screens;

public sealed partial class UIManager
{
    /// <summary>
    /// Returns early for a null or already current screen, and onComplete is then not run. Only
    /// ShowScreen passes remember as true; Back has already taken its target off the history, and
    /// remembering there would make it bounce between two screens.
    /// </summary>
    private void DoShowScreen(UIViewData? screen, Action? onComplete, bool remember)
    {
        if (screen == null || CurrentScreen == screen) return;
        var anim = defaultAnimation!;
        if (backgroundScreen != null)
        {
            var background = screen.GetComponent<ScreenBackground>();
            if (background != null && backgroundScreen.GetComponent<Image>() is { } image) background.SetBackground(image);
            anim.AddProcessOfNecessity(backgroundScreen, background != null, EnTypeUI.SCREEN);
        }
        var old = CurrentScreen;
        if (old != null && !old.IsDestroyed)
        {
            // Going A, B, C leaves A and B in the history, so Back returns to B first.
            if (remember) _history.Add(old);
            if (Override(old) is { } hide) hide.PlayAnimationHide(timeAnimationScreen, screen.GameObject);
            else anim.AddProcess(old.GameObject, false, EnTypeUI.SCREEN, null);
        }
        // Set before the show starts, because a show can finish inside the call: the sideways
        // slide does so when there is no old screen, and its onComplete must already see the new
        // one.
        CurrentScreen = screen;
        if (Override(screen) is { } show) show.PlayAnimationShow(timeAnimationScreen, old?.GameObject, onComplete);
        else anim.AddProcess(screen.GameObject, true, EnTypeUI.SCREEN, onComplete);
        lastScreen = screen;
        NotifyListeners(screen);
    }

    private void DoShowWindow(UIViewData? window, Action? onComplete)
    {
        if (window == null || windows.Count > 0 && windows[^1] == window) return;
        var anim = defaultAnimation!;
        if (backgroundWindows != null) anim.AddProcess(backgroundWindows, true, EnTypeUI.WINDOW, null);
        // The covered window is hidden but keeps its place in the stack, so DoHideWindow can bring
        // it back.
        if (windows.Count > 0) Hide(windows[^1], EnTypeUI.WINDOW);
        // A window already lower in the stack moves to the top instead of standing twice.
        windows.Remove(window);
        if (Override(window) is { } show) show.PlayAnimationShow(timeAnimationWindow, null, onComplete);
        else anim.AddProcess(window.GameObject, true, EnTypeUI.WINDOW, onComplete);
        windows.Add(window);
        NotifyListeners(window);
    }

    /// <summary>
    /// With A under B, this hides B, shows A again and reports A. With A alone it also hides the
    /// backdrop and reports the last screen.
    /// </summary>
    private void DoHideWindow()
    {
        if (windows.Count == 0) return;
        var top = windows[^1];
        windows.RemoveAt(windows.Count - 1);
        Hide(top, EnTypeUI.WINDOW);
        if (windows.Count == 0)
        {
            if (backgroundWindows != null) defaultAnimation!.AddProcess(backgroundWindows, false, EnTypeUI.WINDOW, null);
            if (lastScreen != null) NotifyListeners(lastScreen);
            return;
        }
        var next = windows[^1];
        // An override replays its show regardless, while the default fade is skipped for a window
        // that is active with a non-zero alpha.
        if (Override(next) is { } show) show.PlayAnimationShow(timeAnimationWindow, null, null);
        else if (next.GetComponent<CanvasGroup>() is not { } g || g.Alpha == 0f || !next.GameObject.ActiveSelf)
            defaultAnimation!.AddProcess(next.GameObject, true, EnTypeUI.WINDOW, null);
        NotifyListeners(next);
    }

    private void DoHideAllWindows()
    {
        if (windows.Count == 0) return;
        // Only the top one is visible; the rest are already hidden under it.
        Hide(windows[^1], EnTypeUI.WINDOW);
        if (backgroundWindows != null) defaultAnimation!.AddProcess(backgroundWindows, false, EnTypeUI.WINDOW, null);
        windows.Clear();
        if (lastScreen != null) NotifyListeners(lastScreen);
    }

    private void Hide(UIViewData view, EnTypeUI type)
    {
        if (Override(view) is { } hide) hide.PlayAnimationHide(type == EnTypeUI.WINDOW ? timeAnimationWindow : timeAnimationScreen, null);
        else defaultAnimation!.AddProcess(view.GameObject, false, type, null);
    }

    /// <summary>
    /// Gives null for a missing or disabled override, which sends the caller to the default
    /// animation. The manager is set here because Lock and the slide distances read it, and the
    /// entry in _running lets IsTransitioning see the slide and hold back the queue.
    /// </summary>
    private UIOverrideAnimation? Override(Component view)
    {
        var anim = view.GameObject.GetComponent<UIOverrideAnimation>();
        if (anim == null || !anim.Enabled) return null;
        anim.manager = this;
        if (!_running.Contains(anim)) _running.Add(anim);
        return anim;
    }

    private static void NotifyListeners(UIViewData view)
    {
        OnChangeViewMoney?.Invoke(view.moneyElement);
        OnChangeViewCustomElements?.Invoke(view.customElements);
        OnChangeView?.Invoke(view);
    }

    /// <summary>
    /// Stops the earlier hide timer, so a second message gets its full time.
    /// </summary>
    private void DoShowNotification(string text, Texture? icon)
    {
        if (!enableNotification || notification == null) return;
        notification.SetContent(text, icon);
        StopCoroutine(notificationTween);
        if (Override(notification) is { } show) show.PlayAnimationShow(timeAnimationNotification, null, null);
        else defaultAnimation!.AddProcess(notification.GameObject, true, EnTypeUI.NOTIFICATION, null);
        notificationTween = StartCoroutine(HideLater());
    }

    private IEnumerator<object?> HideLater()
    {
        // The show animation's time is added on top: with the defaults, 1 + 0.2 = 1.2 real
        // seconds.
        yield return new WaitForSecondsRealtime(timeNotification + timeAnimationNotification);
        notificationTween = null;
        DoHideNotification();
    }

    private void DoHideNotification()
    {
        if (!enableNotification || notification == null || !notification.GameObject.ActiveSelf) return;
        if (Override(notification) is { } hide) hide.PlayAnimationHide(timeAnimationNotification, null);
        else defaultAnimation!.AddProcess(notification.GameObject, false, EnTypeUI.NOTIFICATION, null);
    }
}
