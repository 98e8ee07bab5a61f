using Dentworks.Engine;

namespace Dentworks.Platform;

/// <summary>
/// Local notifications on the desktop: the game plans them in a schedule file, and the ones whose time came
/// while the game was closed are handed back at the next start (<see cref="TakeDue"/>) to be shown in-game.
/// </summary>
public sealed class LocalNotificationSchedule
{
    private readonly string _path;
    private readonly Func<DateTime> _utcNow;
    private readonly NotificationScheduleState _state;

    public LocalNotificationSchedule(string path, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = Path.GetFullPath(path);
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _state = JsonStateFile.Load<NotificationScheduleState>(_path);
        var damaged = _state.Pending.RemoveAll(n => n is null || string.IsNullOrEmpty(n.Text));
        if (damaged > 0) Log.Error($"{_path}: {damaged} notification(s) without a text were dropped");
    }

    public string FilePath => _path;

    public IReadOnlyList<ScheduledNotification> Pending => _state.Pending;

    /// <summary>Plans a notification <paramref name="delay"/> from now; with <paramref name="cancelSameId"/> the pending ones of that id go first.</summary>
    public ScheduledNotification Schedule(int id, string title, string text, TimeSpan delay, bool cancelSameId, bool reschedule)
    {
        if (cancelSameId) _state.Pending.RemoveAll(n => n.Id == id);
        var notification = new ScheduledNotification
        {
            Id = id,
            Title = title,
            Text = text,
            DeliverAtUtc = _utcNow() + (delay > TimeSpan.Zero ? delay : TimeSpan.Zero),
            Reschedule = reschedule,
        };
        _state.Pending.Add(notification);
        Save();
        return notification;
    }

    /// <summary>Removes the pending notifications with that id (all when null).</summary>
    public void Cancel(int? id)
    {
        var removed = id is { } only ? _state.Pending.RemoveAll(n => n.Id == only) : _state.Pending.Count;
        if (id == null) _state.Pending.Clear();
        if (removed > 0) Save();
    }

    /// <summary>The notifications whose time has come, oldest first, taken off the schedule.</summary>
    public IReadOnlyList<ScheduledNotification> TakeDue()
    {
        var now = _utcNow();
        var due = _state.Pending.Where(n => n.DeliverAtUtc <= now).OrderBy(n => n.DeliverAtUtc).ToList();
        if (due.Count == 0) return due;
        _state.Pending.RemoveAll(due.Contains);
        Save();
        return due;
    }

    private void Save() => JsonStateFile.Save(_path, _state);
}
