namespace Dentworks.Engine;

/// <summary>Saves what the window shows to a PNG file; the back end provides the capture.</summary>
public static class ScreenCapture
{
    /// <summary>Set by the back end: writes the last drawn frame to the path, returns success.</summary>
    public static Func<string, bool>? Backend { get; set; }

    public static bool Capture(string path)
    {
        if (Backend == null)
        {
            Log.Error("Screen capture is not available without a window.");
            return false;
        }
        return Backend(path);
    }
}
