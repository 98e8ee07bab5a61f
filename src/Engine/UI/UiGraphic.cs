namespace Dentworks.Engine.UI;

/// <summary>Something drawn in a UI rectangle. <see cref="RaycastTarget"/> graphics catch pointer events.</summary>
public abstract class UiGraphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
}
