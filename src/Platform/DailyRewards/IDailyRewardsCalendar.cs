namespace Dentworks.Platform;

/// <summary>A calendar of daily rewards: one day can be collected, then the next one after a wait.</summary>
public interface IDailyRewardsCalendar
{
    /// <summary>Asks the game to show the calendar (raises <see cref="ShowRequested"/>).</summary>
    void Show();

    /// <summary>The day whose reward is collected next, from 1.</summary>
    int CurrentDay { get; }

    /// <summary>True when the wait since the last collection is over, so <see cref="CurrentDay"/> can be collected.</summary>
    bool IsTimeExpired { get; }

    /// <summary>Time left until the next collection; zero when it is possible now.</summary>
    TimeSpan RemainingTime { get; }

    /// <summary>Collects the current day and starts the wait for the next; ignored while waiting.</summary>
    void CollectDay();

    event Action ShowRequested;
}
