using Dentworks.Platform;

namespace Dentworks.Game.Tests.Support;

/// <summary>A daily-rewards calendar that only counts how often the game asked to show it.</summary>
internal sealed class FakeCalendar : IDailyRewardsCalendar
{
    public int Shown { get; private set; }

    public void Show()
    {
        Shown++;
        ShowRequested();
    }

    public TimeSpan Remaining { get; set; }
    public int CurrentDay => 1;
    public bool IsTimeExpired => Remaining <= TimeSpan.Zero;
    public TimeSpan RemainingTime => Remaining;
    public void CollectDay() { }

    public event Action ShowRequested = delegate { };
}
