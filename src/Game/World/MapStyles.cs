using Dentworks.Game.Vehicle;

namespace Dentworks.Game.World;

/// <summary>The names the placement data may use for surfaces, walls, buildings and scenery.</summary>
public static class MapStyles
{
    public static readonly IReadOnlySet<string> Surfaces = Set("grass", "asphalt", "concrete", "dirt", "sand", "paving", "gravel");
    public static readonly IReadOnlySet<string> Walls = Set("concrete", "brick", "barrier", "fence", "arena", "hedge", "crashwall");
    /// <summary>Tags a wall may give its solid pieces; "wall" is the one the crash dummy is thrown at.</summary>
    public static readonly IReadOnlySet<string> Tags = Set(EjectableManeken.WallTag);
    public static readonly IReadOnlySet<string> Buildings = Set("office", "apartment", "house", "shop", "warehouse", "factory");
    public static readonly IReadOnlySet<string> Props = Set(
        "tree", "pine", "bush", "lamp", "floodlight", "container", "barrier", "tyres", "crate",
        "tank", "crane", "grandstand", "billboard", "bollard", "chimney");
    public static readonly IReadOnlySet<string> Destructibles = Set(
        "streetlamp", "bench", "bin", "fence", "sign", "cone", "crate", "pallets",
        "barrels", "bombthrower", "brickwall", "cratestack", "obstacle", "healthkit");

    /// <summary>Moving things a map may place.</summary>
    public static readonly IReadOnlySet<string> Movers = Set(
        "platform", "blade", "hammer", "crane", "turbine", "lights", "billboard", "clouds");

    private static HashSet<string> Set(params string[] names) => new(names, StringComparer.Ordinal);
}
