namespace Dentworks.Engine;

/// <summary>A perspective camera. The enabled camera with the highest <see cref="Depth"/> draws the frame.</summary>
public sealed class Camera : Behaviour, ILiveComponent
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }
    public Color BackgroundColor { get; set; } = new(0.45f, 0.62f, 0.85f);

    /// <summary>Draw a vertical sky gradient instead of a flat background.</summary>
    public bool Skybox { get; set; } = true;

    void ILiveComponent.OnLiveChanged(bool live) => RenderWorld.SetCamera(this, live);
}
