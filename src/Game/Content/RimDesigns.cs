using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Content;

/// <summary>One rim model: spoke layout and finish. Cars pick one by id as their default rim.</summary>
public sealed record RimDesign(int Id, string Name, int Spokes, float SpokeWidth, bool SolidFace, Color Face, Color Lip, float Glossiness);

/// <summary>The rim catalogue, and where its templates are registered as resources.</summary>
public static class RimDesigns
{
    /// <summary>Resource path of a rim template ({0} = id): the "Wheels" folder, its templates sub-folder, "Car_Wheel_{0}".</summary>
    public const string TemplatePath = "Wheels/WheelTemplates/Car_Wheel_{0}";

    public static readonly IReadOnlyList<RimDesign> All = new[]
    {
        new RimDesign(0, "Steel", 0, 0, true, new Color(0.42f, 0.43f, 0.45f), new Color(0.5f, 0.5f, 0.52f), 0.4f),
        new RimDesign(1, "Five spoke", 5, 0.3f, false, new Color(0.78f, 0.79f, 0.81f), new Color(0.85f, 0.86f, 0.88f), 0.85f),
        new RimDesign(2, "Multi spoke", 10, 0.12f, false, new Color(0.7f, 0.71f, 0.74f), new Color(0.8f, 0.81f, 0.84f), 0.85f),
        new RimDesign(3, "Mesh", 14, 0.07f, false, new Color(0.72f, 0.66f, 0.45f), new Color(0.82f, 0.8f, 0.7f), 0.8f),
        new RimDesign(4, "Deep dish", 6, 0.16f, false, new Color(0.08f, 0.08f, 0.09f), new Color(0.9f, 0.9f, 0.92f), 0.9f),
        new RimDesign(5, "Off-road", 8, 0, true, new Color(0.1f, 0.1f, 0.11f), new Color(0.16f, 0.16f, 0.17f), 0.3f),
    };

    public static RimDesign? Find(int id) => All.FirstOrDefault(r => r.Id == id);

    public static string Path(int id) => GameConstants.Key(TemplatePath, id);
}
