using Dentworks.Engine;

namespace Dentworks.Game.Content;

/// <summary>The materials of one car. Paint and trims are white and take their colours from the meshes.</summary>
internal sealed class CarMaterials
{
    // One-sided: panels are closed by their inner skin, and two-sided paint cost the software renderer
    // about 3 ms a frame per car (the cockpit view sees through the inside of the pillars).
    public readonly Material Paint = new("Paint") { Glossiness = 0.85f };
    public readonly Material Glass = new("Glass") { Color = new Color(0.16f, 0.22f, 0.28f, 0.55f), Glossiness = 1f, Transparent = true, DoubleSided = true };
    public readonly Material Trim = new("Trim") { Glossiness = 0.35f };
    public readonly Material Chrome = new("Chrome") { Color = new Color(0.86f, 0.87f, 0.9f), Glossiness = 1f };
    public readonly Material HeadLight = new("HeadLight") { Color = new Color(1f, 0.98f, 0.92f), Emission = new Color(0.85f, 0.82f, 0.7f), Glossiness = 1f };
    public readonly Material TailLight = new("TailLight") { Color = new Color(0.75f, 0.04f, 0.04f), Emission = new Color(0.55f, 0.02f, 0.02f), Glossiness = 0.9f };
    public readonly Material Tyre = new("Tyre") { Color = new Color(0.07f, 0.07f, 0.075f), Glossiness = 0.12f };
    public readonly Material Interior = new("Interior") { Glossiness = 0.15f };
    public readonly Material Dummy = new("Dummy") { Glossiness = 0.45f };
}
