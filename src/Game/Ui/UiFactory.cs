using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Ui;

/// <summary>Small helpers that build the common UI pieces in scene builders.</summary>
public static class UiFactory
{
    public static GameObject Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<RectNode>().Stretch();
        go.AddComponent<LanguageFontChanger>();
        return go;
    }

    public static RectNode Node(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectNode>();
    }

    public static Image Panel(Transform parent, string name, Color color, float cornerRadius = 0)
    {
        var node = Node(parent, name);
        var image = node.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(Transform parent, string name, string content, float size, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var node = Node(parent, name);
        var text = node.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color ?? UiTheme.Text;
        text.Alignment = align;
        text.Bold = bold;
        // The canvas's font changer takes over at its next refresh; until then the text already has the right face.
        text.Font = LanguageFontChanger.FontFor(LanguageFontChanger.GameFonts, Localization.CurrentLanguage);
        return text;
    }

    /// <summary>A rounded button with a centred caption; the object carries <paramref name="name"/> for scripts.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 size, Color? color = null, float fontSize = 26)
    {
        var background = Panel(parent, name, color ?? UiTheme.Accent, 14);
        background.GameObject.GetComponent<RectNode>()!.SizeDelta = size;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Clicked += Settings.UiSounds.PlayClick;
        background.GameObject.AddComponent<ChangeScaleOnPointerDown>().ScaleChange = new Vector2(0.95f, 0.95f);
        // Named after its button, so a dump names both: "buttonSettings" with "buttonSettings:Caption".
        var label = Label(background.Transform, name + ":Caption", caption, fontSize, UiTheme.Text, bold: true);
        label.GameObject.GetComponent<RectNode>()!.Stretch(6);
        label.BestFit = true;
        return button;
    }

    /// <summary>A horizontal bar: a track and a fill image whose fill amount shows progress.</summary>
    public static Image Bar(Transform parent, string name, Color fill, Color track, float cornerRadius)
    {
        var back = Panel(parent, name, track, cornerRadius);
        var fillImage = Panel(back.Transform, "Fill", fill, cornerRadius);
        fillImage.GameObject.GetComponent<RectNode>()!.Stretch(3);
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0;
        fillImage.RaycastTarget = false;
        back.RaycastTarget = false;
        return fillImage;
    }

    /// <summary>A slider: a rounded track named <paramref name="name"/> whose accent fill follows the value (0 to 1 until set).</summary>
    public static Slider Slider(Transform parent, string name)
    {
        var track = Panel(parent, name, UiTheme.Track, 10);
        track.OutlineColor = UiTheme.TextDim.WithAlpha(0.4f);
        track.OutlineWidth = 1;
        var fill = Panel(track.Transform, "Fill", UiTheme.Accent, 10);
        fill.Rect().Stretch(3);
        fill.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = fill;
        slider.FillRect = fill.Rect();
        return slider;
    }

    public static RectNode Rect(this Component component) => component.GameObject.GetComponent<RectNode>()!;
}
