namespace Dentworks.Engine;

public enum LightType { Directional, Point }

/// <summary>A light of the lit shader: one directional sun and a handful of point lights per frame.</summary>
public sealed class Light : Behaviour, ILiveComponent
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float Range { get; set; } = 10f;

    void ILiveComponent.OnLiveChanged(bool live) => RenderWorld.SetLight(this, live);
}
