namespace Dentworks.Game.Ui;

/// <summary>Easing curves of the UI animations, for a progress from 0 to 1.</summary>
public static class UiEasing
{
    /// <summary>Overshoots a little and settles: a pop.</summary>
    public static float OutBack(float t)
    {
        t = Math.Clamp(t, 0f, 1f) - 1f;
        const float s = 1.7f;
        return 1f + t * t * ((s + 1f) * t + s);
    }

    public static float OutCubic(float t)
    {
        t = 1f - Math.Clamp(t, 0f, 1f);
        return 1f - t * t * t;
    }
}
