/*
 * Forwards each read and write to the clock of EngineHost.Current and keeps no time itself, so
 * behaviours need no reference to their host.
 */
namespace Dentworks.Engine;

/// <summary>The current host's clock, for behaviours.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on each access, not cached, so a change of current host takes effect at once.
    /// </summary>
    private static Clock Clock => EngineHost.Current.Clock;

    public static float GameTime => Clock.GameTime;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float FixedTime => Clock.FixedTime;
    public static bool InFixedStep => Clock.InFixedStep;
    public static int FrameCount => Clock.FrameCount;
    /// <summary>
    /// The sum of frame times given to the clock, so it stands still within a frame.
    /// </summary>
    public static float RealtimeSinceStartup => Clock.UnscaledTime;

    /// <summary>See <see cref="Clock.Frozen"/>.</summary>
    public static bool Frozen
    {
        get => Clock.Frozen;
        set => Clock.Frozen = value;
    }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
