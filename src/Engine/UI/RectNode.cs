using System.Numerics;

namespace Dentworks.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle. Anchors are fractions of the parent (0,0 = top-left,
/// 1,1 = bottom-right); with both anchors equal the node has a fixed <see cref="SizeDelta"/> and sits at
/// <see cref="AnchoredPosition"/> from the anchor; with anchors apart it stretches and
/// <see cref="SizeDelta"/> is added to the stretched size. Units are canvas pixels (the canvas scales them
/// to the window). <see cref="ScreenRect"/> is computed by the UI system every frame.
/// </summary>
public sealed class RectNode : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Extra scale of this node and its children (button press effects, pops).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Last computed rectangle in window pixels.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Last computed canvas scale (window pixels per canvas pixel).</summary>
    public float CanvasScale { get; internal set; } = 1f;

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas pixels on every side.</summary>
    public RectNode Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>A fixed-size box anchored at one point of the parent (e.g. (1,0) = top-right corner).</summary>
    public RectNode Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }
}
