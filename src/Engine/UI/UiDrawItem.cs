namespace Dentworks.Engine.UI;

/// <summary>One graphic to draw this frame, with its rectangle, the opacity of its groups and its tint.</summary>
public readonly record struct UiDrawItem(UiGraphic Graphic, Rect Rect, float Alpha, Color Tint, float Scale);
