using Dentworks.Platform;

namespace Dentworks.Game.Core;

/// <summary>
/// The platform services the game talks to. The composition root installs the desktop ones; tests
/// install instant, scriptable ones.
/// </summary>
public static class GameServices
{
    public static IAchievementsService? Achievements { get; set; }
    public static IDailyRewardsCalendar? DailyRewards { get; set; }

    /// <summary>The analytics service; none until one is configured (events are then not sent).</summary>
    public static IAnalyticsService? Analytics { get; set; }

    /// <summary>The local-notification schedule; none until installed (nothing is then planned).</summary>
    public static LocalNotificationSchedule? Notifications { get; set; }

    /// <summary>When the rating invitation may appear; none until installed (it then never appears by itself).</summary>
    public static LocalRatingPrompt? RatingPrompt { get; set; }

    /// <summary>Rewarded videos; none until an advert service is configured (video rewards are then unavailable).</summary>
    public static IRewardedVideoService? RewardedVideos { get; set; }

    /// <summary>The in-app purchase service; none until one is configured (nothing can be bought then).</summary>
    public static IPurchaseService? Store { get; set; }

    /// <summary>Opens the game's page in the application store (the desktop opens its address in the browser).</summary>
    public static Action OpenStorePage { get; set; } = () => { };

    /// <summary>Current local date and time (tests pin it).</summary>
    public static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>Installed memory in megabytes, for the default graphics quality.</summary>
    public static Func<int> DeviceMemoryMegabytes { get; set; } = () => DeviceInfo.SystemMemoryMegabytes;

    /// <summary>Whether the operating system reports a usable network.</summary>
    public static Func<bool> IsNetworkReachable { get; set; } = NetworkReachability.IsReachable;

    /// <summary>Called when the remove-ads purchase is owned: turns adverts off.</summary>
    public static Action DisableAdverts { get; set; } = () => { };
}
