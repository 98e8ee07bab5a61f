using Dentworks.Engine;

namespace Dentworks.Game.Settings;

/// <summary>Renders the 3D view at a fraction of the window resolution on lower quality levels.</summary>
public static class DynamicResolution
{
    public static float Scale => Screen.RenderScale;

    public static void SetResolutionScale(float scale) => Screen.RenderScale = scale;
}
