/*
 * Writes the "replay" property into the JSON object the caller has open, from the scene's
 * ReplayDirector and its recording buffer. The recording's length and size are reported even while
 * the replay is closed, so a script can tell whether there is something to open.
 */
using System.Text.Json;
using Dentworks.Game.Replay;

namespace Dentworks.Scripting;

/// <summary>The dump's "replay" field: null without a replay in the scene, else whether it is open, its time and speed.</summary>
public static class ReplayDump
{
    public static void Write(Utf8JsonWriter json)
    {
        var replay = ReplayDirector.Instance;
        if (replay == null)
        {
            json.WriteNull("replay");
            return;
        }
        var buffer = replay.Recorder.Buffer;
        json.WriteStartObject("replay");
        json.WriteBoolean("open", replay.Open);
        // Measured back from the end, on the scale of "replay seek": at 37.5 in a buffer ending at
        // 40 this is -2.5. A closed replay gives 0.
        json.WriteNumber("time", replay.Open ? replay.CurrentTime - buffer.EndTime : 0f);
        json.WriteNumber("speed", replay.Speed);
        json.WriteBoolean("paused", replay.Paused);
        json.WriteString("camera", replay.CameraMode.ToString().ToLowerInvariant());
        json.WriteNumber("recorded", buffer.EndTime - buffer.StartTime);
        json.WriteNumber("frames", buffer.FrameCount);
        json.WriteNumber("memoryBytes", replay.Recorder.MemoryBytes);
        json.WriteBoolean("photo", replay.Photo.IsOpen);
        // Left out, not null, while there is no saved photo.
        if (replay.Photo.LastSaved is { } saved) json.WriteString("lastPhoto", saved);
        json.WriteEndObject();
    }
}
