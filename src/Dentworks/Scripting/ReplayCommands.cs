/*
 * Carries out the "replay" and "photo" script commands on the scene's ReplayDirector. In both
 * methods the "open" verb is handled first, because the other verbs require the replay or the
 * photo mode to be open already. Problems are thrown as ScriptException with the line number,
 * which ends the run. A successful command waits one frame before the next starts. ScriptParser
 * guarantees the verb but not the value after it, so that is checked here.
 */
using System.Globalization;
using Dentworks.Engine;
using Dentworks.Game.Replay;

namespace Dentworks.Scripting;

/// <summary>
/// The script's replay and photo commands: <c>replay open|close|play|pause|step</c>, <c>replay speed 0.25</c>,
/// <c>replay camera orbit</c>, <c>replay seek -2.5</c> (seconds from the end; a positive number counts from the start),
/// <c>replay seek hardest</c>; <c>photo open|close|fov|look|vignette</c>, <c>photo save</c>.
/// </summary>
public static class ReplayCommands
{
    public static async Task Replay(ScriptCommand c)
    {
        var replay = ReplayDirector.Instance ?? throw new ScriptException(c.Line, "no replay in this scene");
        var verb = c.Args[0];
        if (verb == "open")
        {
            // Opening can be refused when there is no recording, so a script should let the car
            // drive for a while first.
            if (!replay.OpenReplay()) throw new ScriptException(c.Line, "nothing recorded yet");
            await GameTask.NextFrame();
            return;
        }
        if (!replay.Open) throw new ScriptException(c.Line, "the replay is not open");
        switch (verb)
        {
            case "close": replay.Close(); break;
            case "play": replay.Paused = false; break;
            case "pause": replay.Paused = true; break;
            case "step": replay.Step(); break;
            case "speed": replay.SetSpeed(Number(c, 1)); break;
            case "camera":
                // Enum.TryParse also accepts any number, such as "99", so IsDefined is needed to
                // reject values that name no camera mode.
                if (c.Args.Count < 2 || !Enum.TryParse<ReplayCameraMode>(c.Args[1], ignoreCase: true, out var mode) || !Enum.IsDefined(mode))
                    throw new ScriptException(c.Line, $"'replay camera' takes one of: {string.Join(", ", Enum.GetNames<ReplayCameraMode>()).ToLowerInvariant()}");
                replay.CameraMode = mode;
                break;
            case "seek":
                var buffer = replay.Recorder.Buffer;
                // With no hardest moment to be found, the seek goes to the end of the recording.
                if (c.Args.Count == 2 && c.Args[1] == "hardest")
                    replay.Seek(replay.Hardest() is { } h ? h.Time : buffer.EndTime);
                else
                {
                    var at = Number(c, 1);
                    // For a buffer running from 10 to 40 seconds, "seek -2.5" goes to 37.5 and
                    // "seek 5" to 15. Zero counts from the start.
                    replay.Seek(at < 0 ? buffer.EndTime + at : buffer.StartTime + at);
                }
                // Pauses after either kind of seek, so a screenshot or dump that follows shows the
                // chosen moment; "replay play" resumes.
                replay.Paused = true;
                break;
            default:
                throw new ScriptException(c.Line, $"unknown replay command '{verb}'");
        }
        await GameTask.NextFrame();
    }

    public static async Task Photo(ScriptCommand c)
    {
        var replay = ReplayDirector.Instance ?? throw new ScriptException(c.Line, "no replay in this scene");
        var photo = replay.Photo;
        var verb = c.Args[0];
        if (verb == "open")
        {
            // Over an open replay the photo mode takes the replay's view camera; otherwise the
            // director opens it on its own.
            if (replay.Open) photo.Open(replay.ViewCamera, replay);
            else replay.OpenPhotoMode();
            await GameTask.NextFrame();
            return;
        }
        if (!photo.IsOpen) throw new ScriptException(c.Line, "the photo mode is not open");
        switch (verb)
        {
            case "close": photo.Close(); break;
            case "fov": photo.NextFieldOfView(); break;
            case "look": photo.NextLook(); break;
            case "vignette": photo.ToggleVignette(); break;
            case "save":
                // The save is awaited, so the next command runs only after it has finished; a null
                // path means it failed.
                if (await photo.SaveAsync() is not { } path) throw new ScriptException(c.Line, "the photo could not be saved");
                Log.Info($"[Script] photo saved to {path}");
                break;
            default:
                throw new ScriptException(c.Line, $"unknown photo command '{verb}'");
        }
        await GameTask.NextFrame();
    }

    /// <summary>
    /// A missing argument and unreadable text give the same error. The invariant culture makes
    /// "0.25" read alike on every machine, and the finite check rejects "NaN" and "Infinity", which
    /// the parser accepts.
    /// </summary>
    private static float Number(ScriptCommand c, int index) =>
        c.Args.Count > index && float.TryParse(c.Args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new ScriptException(c.Line, $"'{c.Name} {c.Args[0]}' needs a number");
}
