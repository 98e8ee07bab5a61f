namespace Dentworks.Engine.Raylib;

/// <summary>How the desktop window starts.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Dentworks";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Ignore the frame-rate target and draw as fast as possible (measurements).</summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// Every frame advances the game by exactly one fixed step, whatever the frame took, so a scripted
    /// session plays out the same on every machine (it runs slower than real time where drawing is slow).
    /// </summary>
    public bool FixedSteps { get; init; }

    /// <summary>Folder with fonts/ (the shipped TTF files).</summary>

    public required string AssetsDirectory { get; init; }

    /// <summary>
    /// Reports an error that escaped a frame and returns what the player should read; the window then shows
    /// that text until it is closed or a key is pressed, and the error goes on to the caller.
    /// </summary>
    public Func<Exception, string>? FatalError { get; init; }
}
