/*
 * Writes two properties, "series" and "profile", into the JSON object the caller has open. Both
 * are present on every call: a missing page becomes null, and an unloaded profile becomes empty
 * strings. The trials are read from the live page items, so their order and visibility are those
 * of the page.
 */
using System.Text.Json;
using Dentworks.Game.Career;
using Dentworks.Game.Core;

namespace Dentworks.Scripting;

/// <summary>The garage hub in a dump: the open series page with its trials, and the profile.</summary>
public static class HubDump
{
    public static void Write(Utf8JsonWriter json)
    {
        // The pattern fails for a destroyed page as well as for none, so a page left over from a
        // closed scene is not read.
        if (SerieTrialsPage.Shown is not { IsDestroyed: false } page) json.WriteNull("series");
        else
        {
            json.WriteStartObject("series");
            json.WriteString("page", page.SeriesName);
            json.WriteStartArray("trials");
            foreach (var item in page.Items)
            {
                json.WriteStartObject();
                json.WriteString("name", item.GameObject.Name);
                json.WriteNumber("id", item.TrialId);
                json.WriteNumber("stars", item.GetCurrentStars());
                json.WriteBoolean("locked", item.IsLocked);
                json.WriteBoolean("shown", item.GameObject.ActiveSelf);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // The name and home are read only once the saved values exist.
        var loaded = GameData.Instance?.savedValues != null;
        json.WriteStartObject("profile");
        json.WriteString("name", loaded ? GameData.PlayerName : "");
        json.WriteString("home", loaded ? GameData.PlayerHome : "");
        json.WriteEndObject();
    }
}
