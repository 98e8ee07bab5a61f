using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dentworks.Engine.Raylib;

/// <summary>
/// The shipped faces, with Latin, Latin-1, Cyrillic and common punctuation: the default family is read at
/// start, any other family the first time a text asks for it.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Glyphs are rasterised once at this size and scaled (with mipmaps) for every text size.</summary>
    public const int AtlasSize = 72;

    private const string DefaultFamily = "DejaVuSans";

    private readonly Dictionary<(string Family, bool Bold), Font> _faces = new();
    private readonly HashSet<string> _missing = new();
    private string _directory = "";
    private int[] _codepoints = Array.Empty<int>();

    public Font Regular { get; private set; }
    public Font Bold { get; private set; }

    public void Load(string fontsDirectory)
    {
        _directory = fontsDirectory;
        _codepoints = Codepoints();
        Regular = LoadFace(FacePath(DefaultFamily, false), _codepoints);
        Bold = LoadFace(FacePath(DefaultFamily, true), _codepoints);
    }

    /// <summary>The face of <paramref name="family"/>; the default face when it is null or not shipped (logged once).</summary>
    public Font Face(string? family, bool bold)
    {
        if (string.IsNullOrEmpty(family) || family == DefaultFamily || _missing.Contains(family)) return bold ? Bold : Regular;
        if (_faces.TryGetValue((family, bold), out var face)) return face;
        try
        {
            if (family.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || family.Contains("..")) throw new FileNotFoundException($"Not a font family name: {family}");
            face = LoadFace(FacePath(family, bold), _codepoints);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            Log.Error($"[Fonts] {e.Message}; texts of the family {family} use the default font.");
            _missing.Add(family);
            return bold ? Bold : Regular;
        }
        _faces[(family, bold)] = face;
        return face;
    }

    private string FacePath(string family, bool bold) => Path.Combine(_directory, family + (bold ? "-Bold" : "") + ".ttf");

    private static Font LoadFace(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The game font is missing: {path}", path);
        var font = LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        // raylib falls back to its tiny built-in font silently; that font has no Cyrillic.
        if (font.GlyphCount < codepoints.Length / 2)
            throw new InvalidDataException($"The game font could not be read: {path}");
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (var c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20BD, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713 });
        // Subscripts (N₂O) and the arrow and shape glyphs of on-screen controls.
        for (var c = 0x2080; c <= 0x2089; c++) list.Add(c);
        for (var c = 0x25A0; c <= 0x25CF; c++) list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (Regular.GlyphCount > 0) UnloadFont(Regular);
        if (Bold.GlyphCount > 0) UnloadFont(Bold);
        foreach (var face in _faces.Values) UnloadFont(face);
        _faces.Clear();
    }
}
