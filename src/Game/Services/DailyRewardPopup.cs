using System.Globalization;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;

namespace Dentworks.Game.Services;

/// <summary>
/// The reward calendar's popup: the 14 day tiles and the time left until the next one. While it is open it
/// looks every <see cref="refreshTime"/> seconds whether the wait ran out, so the next tile's collect button
/// appears without reopening it.
/// </summary>
public sealed class DailyRewardPopup : Behaviour
{
    public const float refreshTime = 0.3f;

    public float currentTime;
    public int currentDay;
    public bool initialized;
    public List<DailyRewardItem> allDays = new();
    public Text? timerText;

    /// <summary>The calendar asks for the popup: the number of days collected in this cycle and whether the next may be collected now.</summary>
    public void Initialize(int currentDay, bool timeExpired)
    {
        foreach (var day in allDays)
        {
            day.Init();
            day.Refresh(currentDay, false);
        }
        Refresh(currentDay, timeExpired);
        initialized = true;
    }

    public void Refresh(int currentDay, bool timeExpired)
    {
        this.currentDay = currentDay;
        foreach (var day in allDays) day.Refresh(currentDay, timeExpired);
        ShowTimer();
    }

    protected override void Update()
    {
        if (!initialized) return;
        currentTime += Time.DeltaTime;
        if (currentTime < refreshTime) return;
        currentTime = 0;
        var calendar = GameServices.DailyRewards;
        if (calendar != null && calendar.IsTimeExpired) Refresh(currentDay, true);
        else ShowTimer();
    }

    /// <summary>The close button: the popup and its host go.</summary>
    public void ClosePopup() => GameObject.Destroy(Transform.Parent?.GameObject ?? GameObject);

    private void ShowTimer()
    {
        if (timerText == null) return;
        var calendar = GameServices.DailyRewards;
        if (calendar == null) return;
        var left = calendar.RemainingTime;
        timerText.Content = left <= TimeSpan.Zero
            ? Localization.Get("daily_ready")
            : string.Format(CultureInfo.InvariantCulture, Localization.Get("daily_next_in"), $"{(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}");
    }
}
