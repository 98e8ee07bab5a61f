/*
 * Holds the pending notifications, which LocalNotificationSchedule edits in place and saves whole.
 */
namespace Dentworks.Platform;

/// <summary>The schedule file.</summary>
internal sealed class NotificationScheduleState
{
    public List<ScheduledNotification> Pending { get; set; } = new();
}
