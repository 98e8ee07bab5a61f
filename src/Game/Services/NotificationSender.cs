using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Services;

/// <summary>
/// At start plans the two reminders: one for when the next daily reward can be collected (a day ahead when it
/// already can), and one two days ahead to call the player back. Each replaces its pending predecessor.
/// </summary>
public sealed class NotificationSender : Behaviour
{
    public const int RewardNotificationId = 100003;
    public const int ComebackNotificationId = 100002;
    public const float OneDayMinutes = 1440f;
    public const float ComebackMinutes = 2880f;

    public NotificationController? notificationController;
    private bool _planned;

    protected override void Start()
    {
        notificationController ??= GetComponent<NotificationController>();
        TryPlan();
    }

    protected override void Update() => TryPlan();

    private void TryPlan()
    {
        if (_planned || notificationController is not { IsInitialized: true } controller) return;
        _planned = true;
        var minutes = (float)(GameServices.DailyRewards?.RemainingTime.TotalMinutes ?? 0);
        if (minutes <= 0) minutes = OneDayMinutes;
        var title = Application.ProductName;
        controller.MakeNotification(title, Localization.Get("notification_reward"), minutes, true, RewardNotificationId, "icon_small", "icon_large", "null");
        controller.MakeNotification(title, Localization.Get("notification_comeback"), ComebackMinutes, true, ComebackNotificationId, "icon_small", "icon_large", "null");
        Enabled = false;
    }
}
