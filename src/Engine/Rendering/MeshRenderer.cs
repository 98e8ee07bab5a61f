namespace Dentworks.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour, ILiveComponent
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>Distance beyond which the renderer is skipped (0 = always drawn).</summary>
    public float CullDistance { get; set; }

    /// <summary>Skipped by the renderer without leaving the live set (a replay shows the world as it was).</summary>
    public bool Hidden { get; set; }

    void ILiveComponent.OnLiveChanged(bool live) => RenderWorld.SetRenderer(this, live);
}
