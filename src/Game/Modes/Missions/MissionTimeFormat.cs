using System.Globalization;

namespace Dentworks.Game.Modes.Missions;

/// <summary>The two ways mission times are written.</summary>
public static class MissionTimeFormat
{
    /// <summary>A stopwatch reading as minutes, seconds and hundredths: 61.5 s is "01:01:50". Only the minutes within the hour show.</summary>
    public static string Stopwatch(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0) seconds = 0;
        // To the millisecond first, so a float a hair under a hundredth (0.29f) still shows it; the hundredths then truncate.
        var span = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0));
        return span.ToString(@"mm\:ss\:ff", CultureInfo.InvariantCulture);
    }

    /// <summary>A whole-second goal: 95 s is "01:35:00".</summary>
    public static string Goal(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:00", seconds / 60, seconds % 60);
}
