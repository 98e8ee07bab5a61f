/*
 * Caches one GPU texture per engine texture, keyed by object identity. Get uploads on first use;
 * when the version has moved on, it overwrites a plain texture in place but unloads and recreates
 * a mipmapped one. Each Get also marks the texture as seen, and EndFrame, called once a frame,
 * uses those marks to free what went unused between two sweeps. A handle from Get should therefore
 * be used in the same frame, not stored.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dentworks.Engine.Raylib;

/// <summary>Uploads engine textures on first use and again when their pixels change.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Texture> _seen = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    private readonly Texture _white = Texture.Solid(Color.White, "White");

    /// <summary>Bound where a material has no texture, so one shader serves both.</summary>
    public Texture2D White => Get(_white);

    public Texture2D Get(Texture texture)
    {
        _seen.Add(texture);
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            if (Mipmapped(texture))
            {
                // Every level changes with the pixels: the texture is made again with its new chain.
                UnloadTexture(entry.Gpu);
                // Removed before the new chain is built, so a failure below leaves no entry
                // pointing at the unloaded texture.
                _entries.Remove(texture);
            }
            else
            {
                // Writes into the existing storage, so the pixels must still have the width and
                // height of the first upload. Filter and wrap stay as they were set at creation.
                fixed (byte* pixels = texture.Pixels) UpdateTexture(entry.Gpu, pixels);
                entry.Version = texture.Version;
                return entry.Gpu;
            }
        }
        Texture2D gpu;
        var (data, levels) = Mipmapped(texture) ? MipChain.Build(texture.Pixels, texture.Width, texture.Height) : (texture.Pixels, 1);
        // The image borrows the pinned managed array only during the upload, so it must not be
        // passed to UnloadImage.
        fixed (byte* pixels = data)
        {
            var image = new Image
            {
                Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }
        if (levels > 1) SetTextureFilter(gpu, TextureFilter.Trilinear);
        else if (texture.Smooth) SetTextureFilter(gpu, TextureFilter.Bilinear);
        else SetTextureFilter(gpu, TextureFilter.Point);
        SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _entries[texture] = new Entry { Gpu = gpu, Version = texture.Version };
        return gpu;
    }

    /// <summary>
    /// A 1×1 texture has no smaller level, so it takes the plain path even when mipmaps are asked
    /// for.
    /// </summary>
    private static bool Mipmapped(Texture texture) => texture.Smooth && texture.Mipmaps && texture.Width * texture.Height > 1;

    /// <summary>Every few seconds, frees textures nothing drew since the last sweep.</summary>
    public void EndFrame()
    {
        // A texture last drawn in frame 301 is still marked at the sweep of frame 600, and goes at
        // frame 900.
        if (++_frame % 300 != 0) return;
        // The white texture counts as used even if nothing asked for it, so it survives each sweep
        // once loaded.
        _seen.Add(_white);
        foreach (var texture in _entries.Keys.Where(t => !_seen.Contains(t)).ToList())
        {
            UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
        _seen.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) UnloadTexture(entry.Gpu);
        _entries.Clear();
    }
}
