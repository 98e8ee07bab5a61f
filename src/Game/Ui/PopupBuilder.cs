/*
 * Builds popups from UiFactory pieces. Modal comes first: its panel is the parent to pass to
 * Title, Body and BottomButton, and its root holds backdrop and panel together, so hiding the root
 * hides the whole popup.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>Builds a modal popup: a dimmed backdrop that swallows pointers and a centred panel.</summary>
public static class PopupBuilder
{
    public static (GameObject Root, Transform Panel) Modal(Transform parent, string name, Vector2 size)
    {
        var backdrop = UiFactory.Panel(parent, name, UiTheme.Dim);
        backdrop.Rect().Stretch();
        var panel = UiFactory.Panel(backdrop.Transform, "Panel", UiTheme.PanelLight, 22);
        panel.OutlineColor = UiTheme.Accent.WithAlpha(0.8f);
        panel.OutlineWidth = 2;
        panel.Rect().SizeDelta = size;
        return (backdrop.GameObject, panel.Transform);
    }

    public static Text Title(Transform panel, string content)
    {
        var title = UiFactory.Label(panel, "Title", content, 34, UiTheme.Text, bold: true);
        // The width is read from the panel's SizeDelta, so the panel must be sized first, as Modal
        // does; a 600-wide panel gives a 560-wide title.
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(panel.GetComponent<RectNode>()!.SizeDelta.X - 40, 48));
        return title;
    }

    public static Text Body(Transform panel, string content)
    {
        var body = UiFactory.Label(panel, "Message", content, 24, UiTheme.TextDim);
        body.Rect().Stretch();
        // On a stretched rect the size is relative to the parent, so a 600 by 400 panel leaves 540
        // by 210 for the message. Set after Stretch so that it is not overwritten.
        body.Rect().SizeDelta = new Vector2(-60, -190);
        body.Rect().AnchoredPosition = new Vector2(0, -6);
        return body;
    }

    public static Button BottomButton(Transform panel, string name, string caption, float x, Color? color = null)
    {
        var button = UiFactory.Button(panel, name, caption, new Vector2(200, 62), color);
        button.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(x, -26), new Vector2(200, 62));
        return button;
    }
}
