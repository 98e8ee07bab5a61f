using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Content;

/// <summary>
/// One rim model: spoke layout and finish, and its price in the garage. Spokes are laid in
/// <paramref name="Layers"/> rings, each turned by <paramref name="Twist"/> radians (a mesh crosses its
/// two rings); <paramref name="Split"/> doubles every spoke into a pair. Cars pick one by id as their default rim.
/// </summary>
public sealed record RimDesign(int Id, string Name, int Spokes, float SpokeWidth, bool SolidFace, Color Face, Color Lip, float Glossiness,
    float Price, int Layers = 1, float Twist = 0f, bool Split = false);

/// <summary>The rim catalogue, and where its templates are registered as resources.</summary>
public static class RimDesigns
{
    /// <summary>Resource path of a rim template ({0} = id): the "Wheels" folder, its templates sub-folder, "Car_Wheel_{0}".</summary>
    public const string TemplatePath = "Wheels/WheelTemplates/Car_Wheel_{0}";

    public static readonly IReadOnlyList<RimDesign> All = new[]
    {
        new RimDesign(0, "Steel", 0, 0, true, new Color(0.42f, 0.43f, 0.45f), new Color(0.5f, 0.5f, 0.52f), 0.4f, 0f),
        new RimDesign(1, "Five spoke", 5, 0.3f, false, new Color(0.78f, 0.79f, 0.81f), new Color(0.85f, 0.86f, 0.88f), 0.85f, 1500f),
        new RimDesign(2, "Multi spoke", 10, 0.12f, false, new Color(0.7f, 0.71f, 0.74f), new Color(0.8f, 0.81f, 0.84f), 0.85f, 2500f),
        new RimDesign(3, "Mesh", 14, 0.07f, false, new Color(0.72f, 0.66f, 0.45f), new Color(0.82f, 0.8f, 0.7f), 0.8f, 4000f, Layers: 2, Twist: 0.35f),
        new RimDesign(4, "Deep dish", 6, 0.16f, false, new Color(0.08f, 0.08f, 0.09f), new Color(0.9f, 0.9f, 0.92f), 0.9f, 3500f),
        new RimDesign(5, "Off-road", 8, 0, true, new Color(0.1f, 0.1f, 0.11f), new Color(0.16f, 0.16f, 0.17f), 0.3f, 3000f),
        new RimDesign(6, "Split five", 5, 0.11f, false, new Color(0.16f, 0.17f, 0.19f), new Color(0.8f, 0.16f, 0.1f), 0.9f, 5000f, Split: true),
        new RimDesign(7, "Turbine", 12, 0.09f, false, new Color(0.85f, 0.86f, 0.88f), new Color(0.6f, 0.62f, 0.66f), 0.95f, 6000f, Twist: 0.55f),
        new RimDesign(8, "Gold lace", 9, 0.1f, false, new Color(0.86f, 0.68f, 0.22f), new Color(0.15f, 0.15f, 0.16f), 0.9f, 7500f, Split: true),
        new RimDesign(9, "Racing three", 3, 0.42f, false, new Color(0.95f, 0.95f, 0.96f), new Color(0.2f, 0.45f, 0.9f), 0.8f, 9000f),
    };

    public static RimDesign? Find(int id) => All.FirstOrDefault(r => r.Id == id);

    public static string Path(int id) => GameConstants.Key(TemplatePath, id);
}
