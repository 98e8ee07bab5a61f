/*
 * Hands out the shared materials that map pieces are drawn with. Surface and the properties go
 * through Get, which looks in _made and runs the factory only on a miss, so pieces asking one
 * instance for the same material receive the same object. Tiled sets a scale for coordinates in
 * metres, while Facade leaves Tiling at the Material default. The textures come from the static
 * cache in MapTextures, so a second instance makes new materials but reuses the textures.
 */
using Dentworks.Engine;

namespace Dentworks.Game.Content;

/// <summary>
/// The materials of one map build, made on first use. Ground-like surfaces take texture coordinates
/// in metres (their tiling is one over the metres one texture covers), so overlapping pieces of the
/// same surface show the same texels and never flicker against each other.
/// </summary>
public sealed class MapMaterials
{
    /// <summary>
    /// Keys are case-sensitive and must be unique to one material: a reused key would return
    /// whichever material was made first.
    /// </summary>
    private readonly Dictionary<string, Material> _made = new(StringComparer.Ordinal);

    /// <summary>
    /// Names must match exactly in lower case; "Grass" or null ends in the exception. The metres
    /// follow what each texture draws: concrete spans two slabs in 8 m, giving 4 m slabs, and
    /// paving four tiles in 2 m, giving 0.5 m tiles.
    /// </summary>
    public Material Surface(string surface) => surface switch
    {
        "grass" => Get("Grass", () => Tiled("Grass", MapTextures.Grass(), 8f, 0.08f)),
        "asphalt" => Get("Asphalt", () => Tiled("Asphalt", MapTextures.Asphalt(), 6f, 0.25f)),
        "concrete" => Get("Concrete", () => Tiled("Concrete", MapTextures.Concrete(), 8f, 0.15f)),
        "paving" => Get("Paving", () => Tiled("Paving", MapTextures.Paving(), 2f, 0.12f)),
        "dirt" => Get("Dirt", () => Tiled("Dirt", MapTextures.Dirt(), 10f, 0.05f)),
        "sand" => Get("Sand", () => Tiled("Sand", MapTextures.Sand(), 8f, 0.05f)),
        "gravel" => Get("Gravel", () => Tiled("Gravel", MapTextures.Gravel(), 3f, 0.05f)),
        _ => throw new ArgumentException($"Unknown surface '{surface}'."),
    };

    /// <summary>
    /// Takes coordinates in metres like the ground surfaces, with one repeat every 14 m.
    /// </summary>
    public Material Water => Get("Water", () => new Material("Water") { MainTex = MapTextures.Water(), Tiling = 1f / 14f, Glossiness = 0.9f });
    public Material Markings => Get("Markings", () => new Material("Markings") { Glossiness = 0.2f });

    /// <summary>Untextured, coloured per vertex: trees, posts, barriers, cranes and other simple scenery.</summary>
    public Material Painted => Get("Painted", () => new Material("Painted") { Glossiness = 0.25f });
    public Material Metal => Get("Metal", () => new Material("Metal") { Glossiness = 0.7f });
    public Material Lamp => Get("Lamp", () => new Material("Lamp") { Emission = new Color(0.55f, 0.52f, 0.42f), Glossiness = 0.1f });

    /// <summary>
    /// The wall mesh decides how often a facade repeats, so its coordinates must agree with the
    /// picture: this one holds four panes across and four floors in height.
    /// </summary>
    public Material OfficeGlass => Get("OfficeGlass", () => Facade("OfficeGlass", MapTextures.OfficeGlass(), 0.8f));
    public Material Apartment => Get("Apartment", () => Facade("Apartment", MapTextures.Apartment(), 0.2f));
    public Material HouseSiding => Get("HouseSiding", () => Facade("HouseSiding", MapTextures.HouseSiding(), 0.15f));
    public Material ShopFront => Get("ShopFront", () => Facade("ShopFront", MapTextures.ShopFront(), 0.45f));
    public Material Corrugated => Get("Corrugated", () => Facade("Corrugated", MapTextures.Corrugated(), 0.35f));
    public Material FactoryBrick => Get("FactoryBrick", () => Facade("FactoryBrick", MapTextures.FactoryBrick(), 0.15f));
    public Material RoofGravel => Get("RoofGravel", () => Facade("RoofGravel", MapTextures.RoofGravel(), 0.05f));
    public Material RoofTiles => Get("RoofTiles", () => Facade("RoofTiles", MapTextures.RoofTiles(), 0.2f));

    public Material RampDeck => Get("RampDeck", () => Facade("RampDeck", MapTextures.RampDeck(), 0.35f));
    public Material Hazard => Get("Hazard", () => Facade("Hazard", MapTextures.Hazard(), 0.2f));
    /// <summary>
    /// The rib texture is nearly white so that a tint can colour each container without needing a
    /// material per colour.
    /// </summary>
    public Material Containers => Get("Containers", () => Facade("Containers", MapTextures.ContainerRibs(), 0.4f));
    public Material ConcreteWall => Get("ConcreteWall", () => Facade("ConcreteWall", MapTextures.ConcreteWall(), 0.1f));
    public Material BrickWall => Get("BrickWall", () => Facade("BrickWall", MapTextures.BrickWall(), 0.1f));
    public Material Hedge => Get("Hedge", () => Facade("Hedge", MapTextures.Hedge(), 0.05f));
    public Material ArenaWall => Get("ArenaWall", () => Facade("ArenaWall", MapTextures.ArenaWall(), 0.3f));
    public Material Crowd => Get("Crowd", () => Facade("Crowd", MapTextures.Crowd(), 0.05f));
    public Material Billboard => Get("Billboard", () => Facade("Billboard", MapTextures.Billboard(), 0.3f));

    /// <summary>Chain-link fencing: see-through, seen from both sides.</summary>
    public Material ChainLink => Get("ChainLink", () => new Material("ChainLink")
    {
        MainTex = MapTextures.ChainLink(), Transparent = true, DoubleSided = true, Glossiness = 0.5f,
    });

    /// <summary>
    /// If the factory throws, nothing is stored and the next request tries again.
    /// </summary>
    private Material Get(string key, Func<Material> make)
    {
        if (!_made.TryGetValue(key, out var material)) _made[key] = material = make();
        return material;
    }

    /// <summary>
    /// metresPerTile must not be zero. With 8, a point 4 m along lands at 0.5, the middle of the
    /// texture.
    /// </summary>
    private static Material Tiled(string name, Texture texture, float metresPerTile, float glossiness) =>
        new(name) { MainTex = texture, Tiling = 1f / metresPerTile, Glossiness = glossiness };

    private static Material Facade(string name, Texture texture, float glossiness) =>
        new(name) { MainTex = texture, Glossiness = glossiness };
}
