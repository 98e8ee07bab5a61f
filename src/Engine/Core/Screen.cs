namespace Dentworks.Engine;

/// <summary>Window size in pixels and the 3D render scale, kept current by the back end.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;
    public static bool FullScreen { get; set; }

    /// <summary>
    /// Fraction of the window resolution at which the 3D scene is rendered (dynamic resolution);
    /// the UI is always drawn at full resolution.
    /// </summary>
    public static float RenderScale
    {
        get => _renderScale;
        set => _renderScale = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.25f, 1f);
    }

    private static float _renderScale = 1f;

    /// <summary>Set by the back end (or a test) when the window changes size.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
