using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Services;

/// <summary>Opens the reward calendar's popup when the calendar asks to be shown (one at a time, over the menus).</summary>
public sealed class DailyRewardCalendarView : PersistentSingleton<DailyRewardCalendarView>
{
    private Platform.IDailyRewardsCalendar? _calendar;
    private GameObject? _canvas;

    public DailyRewardPopup? OpenPopup { get; private set; }

    public static void Build() => new GameObject("DailyRewardCalendarView").AddComponent<DailyRewardCalendarView>();

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        _calendar = GameServices.DailyRewards;
        if (_calendar != null) _calendar.ShowRequested += Open;
    }

    protected override void OnDestroy()
    {
        if (IsRegistered && _calendar != null) _calendar.ShowRequested -= Open;
        base.OnDestroy();
    }

    public void Open()
    {
        if (_calendar == null || OpenPopup is { IsDestroyed: false }) return;
        // Under the start-up popups (no connection, age question) and the toasts.
        _canvas ??= UiFactory.Canvas("DailyRewardCanvas", 1400, Transform);
        OpenPopup = DailyRewardPopupBuilder.Build(_canvas.Transform);
        OpenPopup.Initialize(_calendar.CurrentDay - 1, _calendar.IsTimeExpired);
    }
}
