using Dentworks.Engine;
using Dentworks.Engine.UI;

namespace Dentworks.Game.Screens;

/// <summary>A screen that wants the shared screen background behind it, painted this way.</summary>
public sealed class ScreenBackground : Behaviour
{
    public Texture? sprite;
    public Color color = Color.White;

    public void SetBackground(Image background)
    {
        background.Texture = sprite;
        background.Color = color;
    }
}
