namespace Dentworks.Game.Content;

/// <summary>Easing functions the body shapes are drawn with.</summary>
internal static class Shaping
{
    public static float Clamp01(float t) => Math.Clamp(t, 0f, 1f);

    public static float Smooth(float t)
    {
        t = Clamp01(t);
        return t * t * (3 - 2 * t);
    }

    /// <summary>0 at <paramref name="edge0"/>, 1 at <paramref name="edge1"/>, smooth in between (either order).</summary>
    public static float SmoothStep(float edge0, float edge1, float x) => Smooth((x - edge0) / (edge1 - edge0));

    /// <summary>Superellipse quadrant: 1 at u = 0 falling to 0 at u = 1; larger p keeps it square longer.</summary>
    public static float Superellipse(float u, float p)
    {
        u = Clamp01(u);
        return MathF.Pow(MathF.Max(0, 1 - MathF.Pow(u, p)), 1 / p);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
