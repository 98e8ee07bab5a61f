namespace Dentworks.Engine;

/// <summary>Scene-wide lighting and atmosphere, set by scene builders.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);
    public static Color SkyTop { get; set; } = new(0.30f, 0.50f, 0.85f);
    public static Color SkyHorizon { get; set; } = new(0.78f, 0.85f, 0.93f);
    public static Color FogColor { get; set; } = new(0.78f, 0.85f, 0.93f);

    /// <summary>Distance at which fog fully hides geometry (0 = no fog).</summary>
    public static float FogDistance { get; set; }

    public static void Reset()
    {
        AmbientColor = new(0.35f, 0.37f, 0.42f);
        SkyTop = new(0.30f, 0.50f, 0.85f);
        SkyHorizon = new(0.78f, 0.85f, 0.93f);
        FogColor = SkyHorizon;
        FogDistance = 0;
    }
}
