using Dentworks.Engine;

namespace Dentworks.Game.Services;

/// <summary>The run-long service objects of the start-up scene: analytics and crash reports, the version check, notifications, the reward calendar and the rating invitation.</summary>
public static class StartupServices
{
    public static void Build(Transform popupCanvas)
    {
        var analytics = new GameObject("Analytics");
        analytics.AddComponent<Analytics>().isThrowTestException = ServiceSettings.TestErrors;
        analytics.AddComponent<CrashReporting>();
        new GameObject("VersionChecker").AddComponent<VersionChecker>();
        var notifications = new GameObject("NotificationController");
        notifications.AddComponent<NotificationController>();
        notifications.AddComponent<NotificationSender>();
        DailyRewardCalendarView.Build();
        RateUsPopup.Build(popupCanvas);
    }
}
