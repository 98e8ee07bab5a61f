namespace Dentworks.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// A coloured or textured rectangle. With a fill method, only <see cref="FillAmount"/> (0..1) of it is
/// drawn, from the left (horizontal), the bottom (vertical) or clockwise from the top (radial).
/// </summary>
public sealed class Image : UiGraphic
{
    public Texture? Texture { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    private float _fillAmount = 1f;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Rounded corners in canvas pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline colour and width in canvas pixels (0 = none).</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }

    /// <summary>A vertical gradient: the colour at the bottom (top uses <see cref="UiGraphic.Color"/>).</summary>
    public Color? GradientBottom { get; set; }
}
