/*
 * Holds screenshot requests until Fulfil reads the screen back once and writes that same image to
 * each requested path. The task from Request yields true when its file was written, and false when
 * writing failed or CancelAll ran first. Fulfil and CancelAll both leave the queue empty.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dentworks.Engine.Raylib;

/// <summary>Capture requests, fulfilled once the frame after the request is fully drawn.</summary>
internal sealed class ScreenCaptureQueue
{
    private readonly List<(string Path, TaskCompletionSource<bool> Done)> _pending = new();

    public Task<bool> Request(string path)
    {
        // Keeps awaiting code from running inside Fulfil's loop, where a new Request would change
        // _pending while it is enumerated.
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _pending.Add((path, done));
        return done.Task;
    }

    /// <summary>Call after everything is drawn and before the buffers swap.</summary>
    public void Fulfil()
    {
        if (_pending.Count == 0) return;
        // Draws still queued in rlgl's batch would otherwise be missing from the image.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            foreach (var (path, done) in _pending)
            {
                // Caught per request, so a bad path fails only its own task and the others still
                // get their file.
                try
                {
                    var full = Path.GetFullPath(path);
                    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                    var ok = ExportImage(image, full);
                    if (!ok) Log.Error($"Could not write the screenshot {full}.");
                    done.TrySetResult(ok);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Log.Error($"Could not write the screenshot {path}: {e.Message}");
                    done.TrySetResult(false);
                }
            }
        }
        finally
        {
            UnloadImage(image);
            _pending.Clear();
        }
    }

    public void CancelAll()
    {
        foreach (var (_, done) in _pending) done.TrySetResult(false);
        _pending.Clear();
    }
}
