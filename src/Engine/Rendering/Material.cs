namespace Dentworks.Engine;

/// <summary>
/// How a surface is shaded: a base colour, named texture slots ("_MainTex", "_DetailMask", …), and a few
/// lighting parameters of the lit shader. Shared between renderers unless copied.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public const string MainTexture = "_MainTex";
    public const string DetailMask = "_DetailMask";

    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Color Emission { get; set; } = Color.Black;

    /// <summary>0 matte .. 1 mirror-like highlights.</summary>
    public float Glossiness { get; set; } = 0.3f;

    /// <summary>Unlit materials ignore lights (sky, glowing signs, UI-like billboards).</summary>
    public bool Unlit { get; set; }

    /// <summary>Alpha-blended (glass, smoke); drawn after opaque surfaces.</summary>
    public bool Transparent { get; set; }

    public bool DoubleSided { get; set; }

    /// <summary>Texture coordinate scale (tiling) of the main texture.</summary>
    public float Tiling { get; set; } = 1f;

    public Texture? MainTex
    {
        get => GetTexture(MainTexture);
        set => SetTexture(MainTexture, value);
    }

    public IReadOnlyDictionary<string, Texture> Textures => _textures;

    public Texture? GetTexture(string slot) => _textures.GetValueOrDefault(slot);

    public void SetTexture(string slot, Texture? texture)
    {
        if (texture == null) _textures.Remove(slot);
        else _textures[slot] = texture;
    }

    public bool HasTexture(string slot) => _textures.ContainsKey(slot);

    public float GetFloat(string name, float fallback = 0f) => _floats.GetValueOrDefault(name, fallback);
    public void SetFloat(string name, float value) => _floats[name] = value;
    public Color GetColor(string name) => _colors.GetValueOrDefault(name, Color.White);
    public void SetColor(string name, Color value) => _colors[name] = value;

    public Material Copy()
    {
        var m = new Material(Name)
        {
            Color = Color, Emission = Emission, Glossiness = Glossiness, Unlit = Unlit,
            Transparent = Transparent, DoubleSided = DoubleSided, Tiling = Tiling,
        };
        foreach (var (k, v) in _textures) m._textures[k] = v;
        foreach (var (k, v) in _floats) m._floats[k] = v;
        foreach (var (k, v) in _colors) m._colors[k] = v;
        return m;
    }
}
