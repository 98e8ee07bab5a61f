/*
 * Adds the services' figures to the JSON object the caller has open; StateDump.WriteState calls it
 * between its own sections, so everything started here must also be closed here. A missing service
 * leaves its fields out, null or empty instead of failing the dump.
 */
using System.Text.Json;
using Dentworks.Game.Core;
using Dentworks.Game.Services;
using Dentworks.Platform;

namespace Dentworks.Scripting;

/// <summary>The services' part of a state dump: the reward calendar, the analytics file, the planned notifications, the version check.</summary>
public static class ServicesDump
{
    public static void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject("daily");
        // Without a calendar the object holds just collected and popupOpen, so a reader must
        // accept that the other three are absent.
        if (GameServices.DailyRewards is { } calendar)
        {
            json.WriteNumber("day", calendar.CurrentDay);
            json.WriteBoolean("claimable", calendar.IsTimeExpired);
            json.WriteNumber("secondsToNext", Math.Round(calendar.RemainingTime.TotalSeconds));
        }
        json.WriteNumber("collected", GameData.DalyRewardDayCollected);
        json.WriteBoolean("popupOpen", DailyRewardCalendarView.Instance?.OpenPopup is { IsDestroyed: false });
        json.WriteEndObject();

        if (GameServices.Analytics is JsonLinesAnalytics analytics) json.WriteString("analyticsFile", analytics.FilePath);
        else json.WriteNull("analyticsFile");

        json.WriteStartArray("notifications");
        // One clock reading serves the whole list, so the delays compare with each other. Delivery
        // 90.4 seconds ahead gives 90; 30 seconds overdue gives -30.
        var now = ScriptClock.UtcNow();
        foreach (var n in GameServices.Notifications?.Pending ?? [])
        {
            json.WriteStartObject();
            json.WriteNumber("id", n.Id);
            json.WriteString("text", n.Text);
            json.WriteNumber("dueInSeconds", Math.Round((n.DeliverAtUtc - now).TotalSeconds));
            json.WriteEndObject();
        }
        json.WriteEndArray();

        json.WriteString("versionStatus", VersionChecker.CurrentVeriosnStatus.ToString());
        json.WriteBoolean("ratingShown", RateUsPopup.Instance?.IsShown ?? false);
        if (ExternalLinks.LastOpened is { } link) json.WriteString("lastOpenedLink", link);
    }
}
