/*
 * Paints the room's repeating textures in code, pixel by pixel. Each method fills a new texture
 * and calls Apply once all pixels are set; nothing is cached, so a caller should keep the result.
 */
using Dentworks.Engine;

namespace Dentworks.Game.Garage;

/// <summary>Procedural textures of the garage room.</summary>
public static class GarageTextures
{
    /// <summary>Polished concrete tiles: mottled grey with darker grout lines.</summary>
    public static Texture ConcreteTiles(int size = 256, int tiles = 4)
    {
        var t = new Texture(size, size, "ConcreteTiles");
        // A fixed seed gives the same speckle on every run.
        var random = new Random(7);
        var cell = size / tiles;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var grout = x % cell < 2 || y % cell < 2;
                // Integer maths picks one of five shades per tile, adding 0 to 0.048: column 1,
                // row 2 gives (1 + 6) % 5 = 2, so 0.024.
                var tile = (x / cell + y / cell * 3) % 5 * 0.012f;
                var noise = (float)random.NextDouble() * 0.05f;
                var v = grout ? 0.16f : 0.36f + tile + noise;
                t.SetPixel(x, y, new Color(v, v * 1.01f, v * 1.04f));
            }
        t.Apply();
        return t;
    }

    /// <summary>Vertical metal wall panels with seams.</summary>
    public static Texture WallPanels(int size = 128)
    {
        var t = new Texture(size, size, "WallPanels");
        var random = new Random(11);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var seam = x % 32 < 2;
                var v = seam ? 0.22f : 0.5f + (float)random.NextDouble() * 0.03f + (y % 16 == 0 ? -0.03f : 0);
                t.SetPixel(x, y, new Color(v * 0.92f, v * 0.96f, v));
            }
        t.Apply();
        return t;
    }

    /// <summary>Yellow and black hazard stripes for the turntable rim.</summary>
    public static Texture Hazard(int size = 64)
    {
        var t = new Texture(size, size, "Hazard");
        // x + y is constant along a diagonal, so 16 pixels of each colour alternate as slanted
        // stripes. The default 64 is a multiple of 32, so the edges meet when repeated.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, (x + y) % 32 < 16 ? new Color(0.95f, 0.72f, 0.1f) : new Color(0.08f, 0.08f, 0.08f));
        t.Apply();
        return t;
    }
}
