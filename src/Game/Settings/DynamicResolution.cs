using Dentworks.Engine;

namespace Dentworks.Game.Settings;

/// <summary>
/// Renders the 3D view at a fraction of the window resolution: the graphics quality's share times the
/// player's own resolution scale from the settings.
/// </summary>
public static class DynamicResolution
{
    private static float _qualityScale = 1f;
    private static float _userScale = 1f;

    public static float Scale => Screen.RenderScale;

    /// <summary>The share the graphics quality asks for.</summary>
    public static void SetResolutionScale(float scale)
    {
        _qualityScale = scale;
        Screen.RenderScale = _qualityScale * _userScale;
    }

    /// <summary>The player's resolution scale (0.5..1).</summary>
    public static void SetScaledResolution(float scale)
    {
        _userScale = Math.Clamp(float.IsFinite(scale) ? scale : 1f, 0.5f, 1f);
        Screen.RenderScale = _qualityScale * _userScale;
    }
}
