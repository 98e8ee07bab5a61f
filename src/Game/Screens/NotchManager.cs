using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.Screens;

/// <summary>
/// Turns the safe area (the part of the window no notch or rounded corner covers) into relative anchors
/// and insets in canvas units. On the desktop the safe area is the whole window, so the insets are 0; the
/// values are cached and recomputed only when the window or the safe area changes, which is announced
/// through <see cref="SafeAreaChanged"/> so panels lay themselves out again.
/// </summary>
public static class NotchManager
{
    public const float ReferenceHeight = 720f;

    /// <summary>The safe area in window pixels, y down. The desktop reports the whole window.</summary>
    public static Func<(float X, float Y, float Width, float Height)> SafeAreaSource { get; set; } = () => (0, 0, Screen.Width, Screen.Height);

    public static event Action? SafeAreaChanged;

    private static ((float, float, float, float) Area, int W, int H)? _cachedFor;
    private static (Vector2 Min, Vector2 Max) _anchors;

    /// <summary>Relative anchors of the safe area (0,0 top-left, 1,1 bottom-right).</summary>
    public static (Vector2 Min, Vector2 Max) GetAnchors()
    {
        Refresh();
        return _anchors;
    }

    /// <summary>Recomputes when the inputs changed since the last call and tells the listeners.</summary>
    public static void Refresh()
    {
        var key = (SafeAreaSource(), Screen.Width, Screen.Height);
        if (_cachedFor == key) return;
        var first = _cachedFor == null;
        _cachedFor = key;
        var (x, y, w, h) = key.Item1;
        float sw = Math.Max(1, Screen.Width), sh = Math.Max(1, Screen.Height);
        _anchors = (new Vector2(x / sw, y / sh), new Vector2((x + w) / sw, (y + h) / sh));
        if (!first) SafeAreaChanged?.Invoke();
    }

    private static float CanvasWidth => ReferenceHeight * Screen.Width / Math.Max(1, Screen.Height);

    public static float GetUpOffset() => SafeAreaSource().Y / Math.Max(1, Screen.Height) * ReferenceHeight;

    public static float GetDownOffset()
    {
        var a = SafeAreaSource();
        return (Screen.Height - (a.Y + a.Height)) / Math.Max(1, Screen.Height) * ReferenceHeight;
    }

    public static float GetLeftOffset() => SafeAreaSource().X / Math.Max(1, Screen.Width) * CanvasWidth;

    public static float GetRightOffset()
    {
        var a = SafeAreaSource();
        return (Screen.Width - (a.X + a.Width)) / Math.Max(1, Screen.Width) * CanvasWidth;
    }

    /// <summary>Maps <paramref name="value"/> linearly from one range to another, clamped to the output range.</summary>
    public static float MapValue(float value, float inMin, float inMax, float outMin, float outMax)
    {
        if (inMax == inMin) return outMin;
        var mapped = outMin + (value - inMin) * (outMax - outMin) / (inMax - inMin);
        return Math.Clamp(mapped, MathF.Min(outMin, outMax), MathF.Max(outMin, outMax));
    }
}
