namespace Dentworks.Engine;

/// <summary>Application-wide settings that the desktop back end honours.</summary>
public static class Application
{
    private static int _targetFrameRate = 60;

    /// <summary>Frames per second the loop aims for; 0 or less means as fast as possible.</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value;
    }

    /// <summary>Keep the screen from going to sleep (the desktop back end inhibits nothing but records it).</summary>
    public static bool KeepScreenOn { get; set; }

    /// <summary>Current quality level (0 low, 1 medium, 2 high).</summary>
    public static int QualityLevel { get; private set; } = 2;

    public static event Action<int>? QualityLevelChanged;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        QualityLevel = level;
        QualityLevelChanged?.Invoke(level);
    }

    public static bool IsQuitRequested { get; private set; }

    public static void Quit() => IsQuitRequested = true;

    internal static void ResetForHost()
    {
        IsQuitRequested = false;
        _targetFrameRate = 60;
    }

    /// <summary>Version string shown to players and published to online rooms.</summary>
    public static string Version { get; set; } = "1.0.0";

    public static string ProductName { get; set; } = "Dentworks";
    public static string Identifier { get; set; } = "dentworks";
}
