using System.Globalization;
using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>
/// Saves a picture of the screen each time Space goes down, to "screenshot" + a number from the local date
/// and time + ".png" in the working directory. The capture is taken at the window's own size: a larger
/// <see cref="multiply"/> is noted in the log.
/// </summary>
public sealed class Screenshot : Behaviour
{
    public int multiply = 1;

    /// <summary>The name of the picture taken at this moment.</summary>
    public static string FileName(DateTime localNow) => "screenshot" + localNow.GetHashCode().ToString(CultureInfo.InvariantCulture) + ".png";

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Space)) return;
        if (multiply > 1) Log.Warning($"[Screenshot] taken at the window's size, not {multiply} times it");
        ScreenCapture.CaptureAsync(FileName(DateTime.Now)).Forget("[Screenshot] capture");
    }
}
