namespace Dentworks.Engine;

/// <summary>
/// An RGBA8 image made by our builders (or loaded from a file path). The back end uploads it on first
/// use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public byte[] Pixels { get; }

    public bool Repeat { get; set; } = true;
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// Smooth textures get mipmaps and trilinear filtering; turn off for sprites that are mostly drawn
    /// magnified (particles), where plain bilinear looks the same and software GL fills faster.
    /// </summary>
    public bool Mipmaps { get; set; } = true;
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Call after changing pixels so the back end re-uploads.</summary>
    public void Apply() => Version++;

    public static Texture Solid(Color c, string name = "Solid")
    {
        var t = new Texture(2, 2, name);
        t.Fill(c);
        return t;
    }
}
