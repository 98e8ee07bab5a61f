/*
 * Writes the "mission" property into the object the caller has open, reading the live controller
 * and, for the finish panel and arrow, the interface objects. Scripts can poll it to steer to the
 * next checkpoint and see the result. Nothing is changed in the game, so it can be called at any
 * moment.
 */
using System.Text.Json;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.Missions;

namespace Dentworks.Scripting;

/// <summary>The checkpoint mission of the map in view, for scripts that play one end to end.</summary>
internal static class MissionDump
{
    /// <summary>Null when no mission is current (other maps, free roam before a start zone).</summary>
    public static void Write(Utf8JsonWriter json)
    {
        // A destroyed controller is treated like none, and the property is still written so
        // readers always find it.
        if (MissionsContainer.Instance?.CurrentMissionController is not { IsDestroyed: false } mission)
        {
            json.WriteNull("mission");
            return;
        }
        json.WriteStartObject("mission");
        json.WriteNumber("id", mission.MissionId);
        json.WriteString("state", mission.State.ToString());
        json.WriteNumber("checkpoint", mission.currCheckpoint);
        // The first point is not counted: a mission with 5 points reports a total of 4.
        json.WriteNumber("total", mission.Points.Count - 1);
        json.WriteNumber("time", MathF.Round(mission.time, 2));
        json.WriteNumber("time2", mission.Mission_Time2);
        json.WriteNumber("time3", mission.Mission_Time3);
        json.WriteNumber("runStars", mission.LastRunStars);
        json.WriteNumber("stars", GameData.GetTrialStarsCount(mission.MissionId));
        json.WriteNumber("reward", MathF.Round(mission.GetMissionReward(), 2));
        // The target is the point after the current checkpoint. With 5 points, checkpoint 1 gives
        // Points[2]; checkpoint 4 has nothing after it, so the last point is repeated instead of
        // running off the list. This needs at least one point.
        var next = mission.currCheckpoint + 1 < mission.Points.Count ? mission.Points[mission.currCheckpoint + 1].Position : mission.Points[^1].Position;
        json.WriteStartArray("next");
        json.WriteNumberValue(MathF.Round(next.X, 2));
        json.WriteNumberValue(MathF.Round(next.Y, 2));
        json.WriteNumberValue(MathF.Round(next.Z, 2));
        json.WriteEndArray();
        json.WriteBoolean("arrow", WaypointArrow.Instance is { IsShown: true });
        // Both a missing canvas and a closed panel give null, so a non-null "finish" means the
        // panel is open.
        if (MissionCanvas.Instance?.FinishMissionPanel is { IsOpen: true } finish)
        {
            json.WriteStartObject("finish");
            json.WriteNumber("shownReward", MathF.Round(finish.ShownReward, 2));
            json.WriteBoolean("offer", finish.OfferShown);
            json.WriteBoolean("doubled", finish.RewardDoubled);
            json.WriteEndObject();
        }
        else json.WriteNull("finish");
        json.WriteEndObject();
    }
}
