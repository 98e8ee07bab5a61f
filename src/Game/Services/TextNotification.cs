/*
 * Shows a brief flashing message on a canvas of its own. Build makes the hidden panel and hands
 * its parts to the component; ShowNotification sets the text, refills the time left and starts
 * Blink only if none is running. Blink reads that same time field on every step, so a later
 * message prolongs the running loop instead of starting a second one.
 */
using System.Collections;
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Services;

/// <summary>A short blinking toast over the game screen; a new message restarts its 1.6 s.</summary>
public sealed class TextNotification : PersistentSingleton<TextNotification>
{
    public const float MAX_TIME_DELAY = 1.6f;

    public GameObject? notification;
    public Text? message;
    public CanvasGroup? canvasGroup;
    public TimeSpan timeTickLeft;
    public TimeSpan switchSpan = TimeSpan.FromSeconds(0.1);
    public bool isTicking;

    /// <summary>Builds the toast on its own top-most canvas.</summary>
    public static void Build()
    {
        var canvas = UiFactory.Canvas("TextNotification", 2000);
        var panel = UiFactory.Panel(canvas.transformOf(), "notification", UiTheme.Panel, 18);
        panel.RaycastTarget = false;
        panel.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(640, 64));
        panel.OutlineColor = UiTheme.Accent;
        panel.OutlineWidth = 2;
        var text = UiFactory.Label(panel.Transform, "message", "", 26, UiTheme.Text, bold: true);
        text.Rect().Stretch(8);
        text.BestFit = true;
        var component = canvas.AddComponent<TextNotification>();
        component.notification = panel.GameObject;
        component.message = text;
        component.canvasGroup = panel.GameObject.AddComponent<CanvasGroup>();
        component.canvasGroup.BlocksRaycasts = false;
        // Only the panel is switched off; the component sits on the canvas above it, which stays
        // active to run the coroutine.
        panel.GameObject.SetActive(false);
    }

    public void ShowNotification(string text)
    {
        // Refilled even during a blink: a message arriving with 0.3 s left gives the loop 1.6 s
        // again.
        timeTickLeft = TimeSpan.FromSeconds(MAX_TIME_DELAY);
        if (message != null) message.Content = text;
        if (isTicking) return;
        StartCoroutine(Blink());
    }

    private IEnumerator Blink()
    {
        isTicking = true;
        notification?.SetActive(true);
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        while (timeTickLeft > TimeSpan.Zero)
        {
            // Unscaled time, like the realtime wait, lets the toast run out while game time is
            // stopped.
            var before = Time.UnscaledTime;
            yield return new WaitForSecondsRealtime((float)switchSpan.TotalSeconds);
            // Flips between 1 and 0, at most about 16 times in 1.6 s.
            if (canvasGroup != null) canvasGroup.Alpha = canvasGroup.Alpha > 0.5f ? 0f : 1f;
            // Slow frames (a scene loading) stretch each blink; the toast still ends 1.6 s after its message.
            timeTickLeft -= TimeSpan.FromSeconds(Math.Max(switchSpan.TotalSeconds, Time.UnscaledTime - before));
        }
        // The last flip may leave either alpha, so the panel itself is hidden; the next Blink
        // starts from 1.
        notification?.SetActive(false);
        isTicking = false;
    }
}

internal static class TransformExtensions
{
    public static Transform transformOf(this GameObject go) => go.Transform;
}
