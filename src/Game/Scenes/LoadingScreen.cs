/*
 * Builds the loading panel under the given parent and hands back the two things a caller drives:
 * the panel's object, to show or hide it, and the bar image, whose FillAmount is the progress.
 * StartupScene passes both to SceneLoader. Nothing here hides the panel, so it stays up from the
 * moment it is built until SceneLoader deactivates it.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Scenes;

/// <summary>The full-screen loading panel with the title and the progress bar.</summary>
public static class LoadingScreen
{
    public static (GameObject Panel, Image Bar) Build(Transform parent)
    {
        var canvas = UiFactory.Canvas("LoadingCanvas", 1000, parent);
        var panel = UiFactory.Panel(canvas.Transform, "loadPanel", UiTheme.Backdrop);
        panel.Rect().Stretch();
        panel.GradientBottom = UiTheme.BackdropBottom;

        var stripe = UiFactory.Panel(panel.Transform, "Stripe", UiTheme.Accent.WithAlpha(0.9f));
        stripe.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(420, 6));
        stripe.RaycastTarget = false;

        var title = UiFactory.Label(panel.Transform, "Title", Localization.Get("game_title"), 96, UiTheme.Text, bold: true);
        // The three centre pieces stack by their offsets, y down: the title's bottom edge is at
        // 28, the 6-unit stripe centred on 40 covers 37 to 43, and the tagline's top edge is at
        // 56.
        title.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0, 28), new Vector2(1000, 120));
        title.Shadow = true;
        var tagline = UiFactory.Label(panel.Transform, "Tagline", Localization.Get("tagline"), 26, UiTheme.TextDim);
        tagline.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(1000, 40));

        var bar = UiFactory.Bar(panel.Transform, "loadImg", UiTheme.Accent, UiTheme.Track, 12);
        // The returned image is only the fill; its parent is placed instead, so fill and track
        // move together. This relies on the parent having a RectNode.
        bar.Transform.Parent!.GetComponent<RectNode>()!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(720, 26));
        bar.GradientBottom = UiTheme.AccentDark;

        var loading = UiFactory.Label(panel.Transform, "LoadingText", Localization.Get("loading"), 24, UiTheme.TextDim);
        loading.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -126), new Vector2(720, 34));
        return (panel.GameObject, bar);
    }
}
