using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Screens;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>Building blocks shared by the garage's car, upgrade and rim screens.</summary>
internal static class GarageCarsUi
{
    public static readonly Color Locked = Color.FromHex("#141922F0");
    public static readonly Color Tile = Color.FromHex("#2A3446F0");
    public static readonly Color TileChosen = Color.FromHex("#3A4760F8");
    public static readonly Color Video = Color.FromHex("#3D7BE0");

    /// <summary>A screen of the menu manager, built closed.</summary>
    public static UIViewData Screen(Transform menuRoot, string name)
    {
        var node = UiFactory.Node(menuRoot, name);
        node.Stretch();
        var view = node.GameObject.AddComponent<UIViewData>();
        node.GameObject.AddComponent<UIOverrideAnimationScroll>();
        node.GameObject.SetActive(false);
        return view;
    }

    /// <summary>A button placed from the top-left corner of its parent.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 size, Color? color = null, float fontSize = 22)
    {
        var button = UiFactory.Button(parent, name, caption, size, color ?? UiTheme.PanelLight, fontSize);
        button.Rect().Place(anchor, pivot, at, size);
        return button;
    }

    /// <summary>A rounded panel placed by anchor and pivot, with a faint accent outline.</summary>
    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 size)
    {
        var card = UiFactory.Panel(parent, name, UiTheme.Panel, 16);
        card.Rect().Place(anchor, pivot, at, size);
        card.OutlineColor = UiTheme.Accent.WithAlpha(0.35f);
        card.OutlineWidth = 1.5f;
        return card;
    }

    public static Text Label(Transform parent, string name, string content, Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 size, float fontSize, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var label = UiFactory.Label(parent, name, content, fontSize, color ?? UiTheme.Text, align, bold);
        label.Rect().Place(anchor, pivot, at, size);
        return label;
    }

    /// <summary>Moves a button's caption to its left end, leaving room for a value on the right.</summary>
    public static void LeftCaption(Button button, float width)
    {
        var caption = button.Transform.Find(button.GameObject.Name + ":Caption")?.GetComponent<Text>();
        if (caption == null) return;
        caption.Rect().Place(MiddleLeft, MiddleLeft, new Vector2(14, 0), new Vector2(width, 36));
        caption.Alignment = TextAlign.Left;
    }

    /// <summary>A button whose click runs the handler <typeparamref name="T"/> (added to a <see cref="ButtonView"/>).</summary>
    public static T Handler<T>(Button button) where T : AbstractButtonHandler, new()
    {
        var view = button.GameObject.GetComponent<ButtonView>() ?? button.GameObject.AddComponent<ButtonView>();
        return view.Add<T>();
    }

    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomCenter = new(0.5f, 1);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f);
    public static readonly Vector2 MiddleRight = new(1, 0.5f);
    public static readonly Vector2 TopCenter = new(0.5f, 0);
}
