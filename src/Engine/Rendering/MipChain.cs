namespace Dentworks.Engine;

/// <summary>
/// The mipmap levels of an RGBA8 image, each the 2×2 box average of the one above, laid one after another as
/// the GPU upload expects them. Made on the CPU because a software GL makes them by rendering each level, which
/// costs several times as much and stalls whatever else it is drawing.
/// </summary>
public static class MipChain
{
    /// <summary>All levels down to 1×1, level 0 first (a copy of <paramref name="pixels"/>), and how many there are.</summary>
    public static (byte[] Data, int Levels) Build(byte[] pixels, int width, int height)
    {
        int levels = 1, total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        var data = new byte[total * 4];
        Array.Copy(pixels, data, width * height * 4);
        int source = 0, sw = width, sh = height, target = width * height * 4;
        for (var level = 1; level < levels; level++)
        {
            int tw = Math.Max(1, sw / 2), th = Math.Max(1, sh / 2);
            for (var y = 0; y < th; y++)
            {
                // An odd last row or column folds into its neighbour's average.
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (var x = 0; x < tw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int a = source + (y0 * sw + x0) * 4, b = source + (y0 * sw + x1) * 4;
                    int c = source + (y1 * sw + x0) * 4, d = source + (y1 * sw + x1) * 4;
                    var o = target + (y * tw + x) * 4;
                    for (var k = 0; k < 4; k++) data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) >> 2);
                }
            }
            source = target;
            target += tw * th * 4;
            (sw, sh) = (tw, th);
        }
        return (data, levels);
    }
}
