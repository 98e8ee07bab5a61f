using Dentworks.Engine;
using Dentworks.Game.Content;
using Dentworks.Game.World;

namespace Dentworks.Game.Maps;

/// <summary>
/// Each map's picture and icon, drawn from its placement data the first time something shows it and
/// kept for the run (the garage is built again after every map; the pictures are not).
/// </summary>
public static class MapPictures
{
    public const int FullWidth = 384;
    public const int FullHeight = 216;
    public const int IconSize = 96;

    private static readonly Dictionary<(string Map, int Width, int Height), Texture> Cache = new();

    public static Texture Full(string mapName) => Get(mapName, FullWidth, FullHeight);

    public static Texture Icon(string mapName) => Get(mapName, IconSize, IconSize);

    public static bool Has(string mapName, int width, int height) => Cache.ContainsKey((mapName, width, height));

    /// <summary>The map's picture framed for a box of that many pixels (each shape is drawn once and kept).</summary>
    public static Texture Get(string mapName, int width, int height)
    {
        if (Cache.TryGetValue((mapName, width, height), out var texture)) return texture;
        try
        {
            var data = MapDataLoader.LoadFile(MapDataLoader.PathFor(GameContent.AssetsDirectory, mapName), mapName);
            texture = MapPlanPainter.Paint(data, width, height);
        }
        catch (MapDataException e)
        {
            // A map that cannot be read still gets a tile; the map itself reports the fault when loaded.
            Log.Error($"[MapPictures] {e.Message}");
            texture = Texture.Solid(Color.FromHex("#2A3446"), "MapPicture:" + mapName);
        }
        Cache[(mapName, width, height)] = texture;
        return texture;
    }
}
