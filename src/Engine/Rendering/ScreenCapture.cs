namespace Dentworks.Engine;

/// <summary>Saves what the window shows to a PNG file; the back end provides the capture.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Set by the back end: queues a capture of the next completed frame to the path; the task ends with
    /// success once the file is written.
    /// </summary>
    public static Func<string, Task<bool>>? Backend { get; set; }

    public static Task<bool> CaptureAsync(string path)
    {
        if (Backend == null)
        {
            Log.Error("Screen capture is not available without a window.");
            return Task.FromResult(false);
        }
        return Backend(path);
    }
}
