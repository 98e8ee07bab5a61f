/*
 * Supplies the common frame and the building blocks of the garage pages. Build makes the backdrop,
 * title and back button and returns the page's view, to which a builder such as MapPageBuilder
 * adds its content. Card, Label and Picture place their nodes by the top-left corner, with y
 * growing downwards, so callers can lay out in plain page coordinates.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Screens;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Maps;

/// <summary>The frame of a full garage page: a backdrop under the top bar, a back button and the page's title.</summary>
public static class HubPage
{
    public const float Top = 76f;
    /// <summary>
    /// Measured inside the page, so it comes on top of the Top offset; the title row ends at 14 +
    /// 48 = 62, which leaves a gap of 12 above the content.
    /// </summary>
    public const float ContentTop = 74f;

    public static UIViewData Build(Transform parent, string name, string titleWord, string backName)
    {
        var page = UiFactory.Panel(parent, name, UiTheme.Backdrop);
        page.Rect().Stretch();
        // The stretched page loses 76 of height and moves down by 38, so the whole gap opens at
        // the top and the bottom edge stays at the parent's.
        page.Rect().SizeDelta = new Vector2(0, -Top);
        page.Rect().AnchoredPosition = new Vector2(0, Top / 2f);
        page.GradientBottom = UiTheme.BackdropBottom;
        var view = page.GameObject.AddComponent<UIViewData>();
        page.GameObject.AddComponent<UIOverrideAnimationScroll>();

        var stripe = UiFactory.Panel(page.Transform, "PageStripe", UiTheme.Accent.WithAlpha(0.8f));
        stripe.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(24, 18), new Vector2(6, 40));
        stripe.Rect().Pivot = Vector2.Zero;
        stripe.RaycastTarget = false;
        var back = UiFactory.Button(page.Transform, backName, "← " + Localization.Get("back"), new Vector2(150, 48), UiTheme.PanelLight, 22);
        back.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 14), new Vector2(150, 48));
        // With the pivot on the right edge, the -24 is the margin between the button and the
        // page's right side.
        back.Rect().Pivot = new Vector2(1, 0);
        back.Clicked += () => UIManager.Back();
        var title = UiFactory.Label(page.Transform, name + ":Title", Localization.Get(titleWord), 34, UiTheme.Text, TextAlign.Left, bold: true);
        title.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(42, 14), new Vector2(520, 48));
        title.Rect().Pivot = Vector2.Zero;
        title.Shadow = true;
        // A default that a builder may replace, as MapPageBuilder does with its missions card.
        view.firstSelected = back.GameObject;
        // The page is handed back inactive, so a builder can add components and assign their
        // fields before it is shown.
        page.GameObject.SetActive(false);
        return view;
    }

    /// <summary>A pressable card: a rounded panel with a button and the press effect, named for scripts.</summary>
    public static Button Card(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var panel = UiFactory.Panel(parent, name, color, 14);
        panel.Rect().Place(Vector2.Zero, Vector2.Zero, position, size);
        panel.Rect().Pivot = Vector2.Zero;
        var button = panel.GameObject.AddComponent<Button>();
        // MapPageBuilder casts this graphic back to Image to outline the card, so it has to stay
        // one.
        button.TargetGraphic = panel;
        button.Clicked += Settings.UiSounds.PlayClick;
        panel.GameObject.AddComponent<ChangeScaleOnPointerDown>().ScaleChange = new Vector2(0.96f, 0.96f);
        return button;
    }

    /// <summary>A label placed from its top-left corner.</summary>
    public static Text Label(Transform parent, string name, string content, float size, Vector2 position, Vector2 box, Color? color = null, TextAlign align = TextAlign.Left, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, content, size, color, align, bold);
        label.Rect().Place(Vector2.Zero, Vector2.Zero, position, box);
        label.Rect().Pivot = Vector2.Zero;
        return label;
    }

    /// <summary>An image placed from its top-left corner that takes no clicks.</summary>
    public static Image Picture(Transform parent, string name, Vector2 position, Vector2 size, Color color, float corner = 10)
    {
        var image = UiFactory.Panel(parent, name, color, corner);
        image.Rect().Place(Vector2.Zero, Vector2.Zero, position, size);
        image.Rect().Pivot = Vector2.Zero;
        // Pictures lie over the cards that hold them; if they took raycasts, they would catch the
        // presses meant for the card.
        image.RaycastTarget = false;
        return image;
    }
}
