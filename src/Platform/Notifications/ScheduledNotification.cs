namespace Dentworks.Platform;

/// <summary>One planned notification of the schedule file.</summary>
public sealed class ScheduledNotification
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public DateTime DeliverAtUtc { get; set; }

    /// <summary>Planned again at each start rather than kept (the game sets it for its reminders).</summary>
    public bool Reschedule { get; set; }
}
