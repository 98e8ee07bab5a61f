namespace Dentworks.Scripting;

/// <summary>
/// The wall clock the services read (reward calendar, notifications, rating prompt, daily popup). A script moves
/// it with <c>clock-days N</c> to play several days in one session; without a script it is the system clock.
/// </summary>
public static class ScriptClock
{
    public static TimeSpan Offset { get; set; }

    public static DateTime UtcNow() => DateTime.UtcNow + Offset;

    public static DateTime Now() => DateTime.Now + Offset;
}
