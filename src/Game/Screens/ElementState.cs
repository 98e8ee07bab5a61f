using Dentworks.Engine;

namespace Dentworks.Game.Screens;

public enum EnTypeShow { SHOW = 0, HIDE = 1, CUSTOM = 2 }

/// <summary>How a shared element (the money display, a named extra) should look while a view is on top.</summary>
public sealed class ElementState
{
    public EnTypeShow showType;
    public Color colorElement = Color.White;
    public Texture? spriteElement;

    public EnTypeShow ShowType => showType;
    public Color ColorElement => colorElement;
    public Texture? SpriteElement => spriteElement;

    public ElementState SetShow(EnTypeShow state) { showType = state; return this; }
    public ElementState SetColor(Color color) { colorElement = color; return this; }
    public ElementState SetSprite(Texture? sprite) { spriteElement = sprite; return this; }
}

public sealed record CustomElement(string name, ElementState elementState);
