using System.Numerics;

namespace Dentworks.Engine.UI;

/// <summary>A copy of the object's image drawn behind it, offset by <see cref="EffectDistance"/> canvas pixels (y down).</summary>
public sealed class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance { get; set; } = new(1, 1);
}
