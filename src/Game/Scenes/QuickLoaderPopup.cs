/*
 * Keeps a popup up for a minimum time around short work. Show stamps the start time and drops a
 * pending hide; Hide closes at once or starts a coroutine for the time still missing. Both ways
 * end in RawHide, which runs the stored callback.
 */
using System.Collections;
using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Scenes;

/// <summary>A spinner shown while short work runs inside a scene; it stays up at least <see cref="minShowTime"/> seconds.</summary>
public sealed class QuickLoaderPopup : SceneSingleton<QuickLoaderPopup>
{
    public GameObject? popup;
    public float minShowTime = 1f;
    public Action? onHide;
    public float startTime;
    public Coroutine? loaderAwaiter;

    public bool IsShown => popup?.ActiveSelf ?? false;

    protected override void Init() => popup?.SetActive(false);

    public void Show(Action? onHide)
    {
        startTime = Time.GameTime;
        CancelPendingHide();
        // Passing null keeps a callback left by an earlier Show; a new one replaces it.
        if (onHide != null) this.onHide = onHide;
        popup?.SetActive(true);
    }

    public void Hide()
    {
        // A delayed hide is already running, so a repeated Hide must not start a second one.
        if (loaderAwaiter is { IsDone: false }) return;
        var shownFor = Time.GameTime - startTime;
        // With minShowTime 1, a Hide after 0.3 seconds waits another 0.7.
        if (shownFor >= minShowTime) RawHide();
        else loaderAwaiter = StartCoroutine(HideLater(minShowTime - shownFor));
    }

    public void RawHide()
    {
        // Cleared before the call so it runs once, even if it calls Hide itself.
        var callback = onHide;
        onHide = null;
        callback?.Invoke();
        popup?.SetActive(false);
    }

    private void CancelPendingHide()
    {
        StopCoroutine(loaderAwaiter);
        loaderAwaiter = null;
    }

    private IEnumerator HideLater(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // This coroutine is not done yet, so the field is cleared first; otherwise a Hide from the
        // callback would return at the pending check.
        loaderAwaiter = null;
        RawHide();
    }
}
