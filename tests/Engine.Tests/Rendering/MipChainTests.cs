namespace Dentworks.Engine.Tests;

/// <summary>Mipmaps made on the CPU: every level down to 1×1, each the average of the four texels above it.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(4, 4, 3)]  // 4×4, 2×2, 1×1
    [InlineData(5, 2, 3)]  // odd sizes: 5×2, 2×1, 1×1
    [InlineData(1, 1, 1)]
    public void The_chain_holds_every_level_one_after_another(int width, int height, int levels)
    {
        var pixels = Enumerable.Range(0, width * height * 4).Select(i => (byte)(i * 7)).ToArray();
        var (data, count) = MipChain.Build(pixels, width, height);

        Assert.Equal(levels, count);
        var texels = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) texels += w * h;
        Assert.Equal(texels * 4, data.Length);
        Assert.Equal(pixels, data.Take(pixels.Length));
    }

    [Fact]
    public void A_level_averages_the_texels_above_it()
    {
        // A 2×2 of black, white, white, black in every channel: the 1×1 level is mid grey.
        byte[] pixels = [0, 0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 0];
        var (data, levels) = MipChain.Build(pixels, 2, 2);
        Assert.Equal(2, levels);
        Assert.Equal([128, 128, 128, 128], data.Skip(16));
    }
}
