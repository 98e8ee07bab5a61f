/*
 * Samples every fourth pixel in both directions and rejects screenshots with too few colours,
 * extreme brightness or little contrast.
 */
namespace Dentworks.Tests.Smoke.Support;

internal static class ImageChecks
{
    /// <summary>A drawn scene has many colours and is neither blank nor one flat fill.</summary>
    public static void AssertLooksLikeAScene(PngImage image)
    {
        var colours = new HashSet<int>();
        long sum = 0, sumSquares = 0;
        var samples = 0;
        for (var y = 0; y < image.Height; y += 4)
            for (var x = 0; x < image.Width; x += 4)
            {
                var (r, g, b) = image.Pixel(x, y);
                // Keeps five bits per channel, so shades within the same step of 8 count as one
                // colour.
                colours.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
                var luma = (r * 3 + g * 6 + b) / 10;
                sum += luma;
                sumSquares += luma * luma;
                samples++;
            }
        var mean = sum / (double)samples;
        // Mean of the squares minus square of the mean. Half the samples at 100 and half at 120
        // give 12200 - 12100 = 100, which just fails.
        var variance = sumSquares / (double)samples - mean * mean;
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours");
        Assert.InRange(mean, 15, 240);
        Assert.True(variance > 100, $"flat image (variance {variance:0})");
    }
}
