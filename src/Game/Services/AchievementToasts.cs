/*
 * Turns the achievement service's Unlocked event into a localized text notification, subscribing
 * only from the registered instance.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Game.Core;

namespace Dentworks.Game.Services;

/// <summary>Shows a toast when an achievement is unlocked for the first time.</summary>
public sealed class AchievementToasts : PersistentSingleton<AchievementToasts>
{
    protected override void Awake()
    {
        base.Awake();
        if (IsRegistered && GameServices.Achievements != null) GameServices.Achievements.Unlocked += OnUnlocked;
    }

    protected override void OnDestroy()
    {
        // Unsubscribes before the base teardown, while IsRegistered still holds the value tested
        // here.
        if (IsRegistered && GameServices.Achievements != null) GameServices.Achievements.Unlocked -= OnUnlocked;
        base.OnDestroy();
    }

    private static void OnUnlocked(string id)
    {
        // An id of "x" looks up "ach_x", and the result fills the "achievement_unlocked" format.
        var name = Localization.Get("ach_" + id);
        TextNotification.Instance?.ShowNotification(string.Format(CultureInfo.InvariantCulture, Localization.Get("achievement_unlocked"), name));
    }
}
