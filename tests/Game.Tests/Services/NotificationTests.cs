/*
 * Checks that starting the notification components plans the reminders, and that notifications
 * which fell due while the game was closed reach the banner in the menu. Schedules made by
 * Schedule share one file and one clock, so a new instance sees what an earlier one saved, as the
 * next start of the game would. GameServices.Notifications is set before StartServices, whose
 * controller and sender then work over the following ticks.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Screens;
using Dentworks.Game.Services;
using Dentworks.Game.Tests.Support;
using Dentworks.Platform;
using Dentworks.Tests.Support;

namespace Dentworks.Game.Tests.Services;

public sealed class NotificationTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private DateTime _utcNow = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        GameServices.Notifications = null;
        _dir.Dispose();
    }

    /// <summary>
    /// The clock is read through the field on each call, so changing _utcNow also moves time for
    /// schedules already made.
    /// </summary>
    private LocalNotificationSchedule Schedule() => new(_dir.File("notifications.json"), () => _utcNow);

    private static NotificationController StartServices()
    {
        var go = new GameObject("NotificationController");
        var controller = go.AddComponent<NotificationController>();
        go.AddComponent<NotificationSender>();
        return controller;
    }

    [Theory]
    [InlineData(0, NotificationSender.OneDayMinutes)]
    [InlineData(95, 95)]
    public void Each_start_leaves_one_reward_reminder_and_one_comeback_reminder(int minutesToReward, float expectedRewardMinutes)
    {
        using var game = new GameTestContext();
        // With nothing left to wait for, the reward reminder falls back to OneDayMinutes; 95
        // minutes are used as they stand.
        game.Calendar.Remaining = TimeSpan.FromMinutes(minutesToReward);
        // The second start must replace the reminders of the first, leaving two pending and not
        // four.
        for (var start = 0; start < 2; start++)
        {
            game.NewHost();
            GameServices.Notifications = Schedule();
            StartServices();
            game.T.Tick(2);
        }

        // Sorted by id, which puts the comeback reminder at index 0 and the reward reminder at
        // index 1.
        var pending = Schedule().Pending.OrderBy(n => n.Id).ToList();
        Assert.Equal([NotificationSender.ComebackNotificationId, NotificationSender.RewardNotificationId], pending.Select(n => n.Id));
        Assert.Equal(_utcNow.AddMinutes(NotificationSender.ComebackMinutes), pending[0].DeliverAtUtc);
        Assert.Equal(_utcNow.AddMinutes(expectedRewardMinutes), pending[1].DeliverAtUtc);
        Assert.Equal("Time to collect your reward", pending[1].Text);
        Assert.Equal("Hot races are waiting for the hero!", pending[0].Text);
    }

    [Fact]
    public void Notifications_due_while_the_game_was_closed_show_in_the_banner_at_the_next_start_and_the_rest_wait()
    {
        using var game = new GameTestContext();
        var schedule = Schedule();
        schedule.Schedule(7, "Dentworks", "due one", TimeSpan.FromHours(1), true, true);
        schedule.Schedule(8, "Dentworks", "not yet", TimeSpan.FromHours(5), true, true);
        // Two hours on, the first notification is an hour overdue and the second still has three
        // hours to go.
        _utcNow = _utcNow.AddHours(2);
        GameServices.Notifications = Schedule();

        var controller = StartServices();
        // No banner exists yet, so the text waits in the controller until the menu is built.
        Assert.Equal(["due one"], controller.WaitingToShow);
        var banner = BuildMenuWithBanner();
        Assert.True(game.T.RunUntil(() => banner.textView!.Content == "due one" && banner.GameObject.ActiveSelf, 3f));

        Assert.Empty(controller.WaitingToShow);
        // Looks for ids instead of comparing the whole list, because the sender started above may
        // have planned its own reminders here.
        var left = Schedule().Pending;
        Assert.Contains(left, n => n.Id == 8 && n.Text == "not yet");
        Assert.DoesNotContain(left, n => n.Id == 7);
    }

    [Fact]
    public void A_damaged_schedule_file_is_set_aside_and_planning_goes_on()
    {
        using var game = new GameTestContext();
        File.WriteAllText(_dir.File("notifications.json"), "{ not json");
        GameServices.Notifications = Schedule();
        StartServices();
        game.T.Tick(2);

        // Both usual reminders are planned in a fresh file, while the unreadable one is kept under
        // the .corrupt name.
        Assert.Equal(2, Schedule().Pending.Count);
        Assert.True(File.Exists(_dir.File("notifications.json.corrupt")));
    }

    private static Notification BuildMenuWithBanner()
    {
        var root = new GameObject("Menu");
        // Kept inactive while it is put together, so the UIManager wakes only at the final
        // SetActive, with its notification and main screen already assigned.
        root.SetActive(false);
        root.AddComponent<Engine.UI.Canvas>();
        root.AddComponent<Engine.UI.RectNode>();
        var banner = new GameObject("Notification", root.Transform);
        banner.AddComponent<Engine.UI.RectNode>();
        var text = new GameObject("Text", banner.Transform).AddComponent<Engine.UI.Text>();
        var notification = banner.AddComponent<Notification>();
        notification.textView = text;
        // Hidden from the start, so a test that finds the banner active knows a notification
        // switched it on.
        banner.SetActive(false);
        var screen = new GameObject("Main", root.Transform);
        screen.AddComponent<Engine.UI.RectNode>();
        var view = screen.AddComponent<UIViewData>();
        screen.SetActive(false);
        var manager = root.AddComponent<UIManager>();
        manager.notification = notification;
        manager.mainScreen = view;
        root.SetActive(true);
        return notification;
    }
}
