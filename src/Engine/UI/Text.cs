namespace Dentworks.Engine.UI;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A text label in a shipped font (Latin and Cyrillic).</summary>
public sealed class Text : UiGraphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    /// <summary>Height of a line in canvas pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public bool Bold { get; set; }

    /// <summary>
    /// Family of a shipped font (files <c>NAME.ttf</c> and <c>NAME-Bold.ttf</c> in the fonts folder);
    /// null, or a family that is not shipped, draws the default family.
    /// </summary>
    public string? Font { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the font (down to half) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    /// <summary>Dark outline behind the glyphs, for text over the 3D view.</summary>
    public bool Shadow { get; set; }
}
