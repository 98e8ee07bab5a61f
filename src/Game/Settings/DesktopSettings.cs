using Dentworks.Engine;
using Dentworks.Platform;

namespace Dentworks.Game.Settings;

/// <summary>
/// The desktop's own settings (window mode, resolution scale, frame-rate cap, the driving screen's touch
/// buttons, developer console code),
/// kept in settings.json in the config directory and applied the moment they change. A damaged file is
/// moved aside with a logged error and the defaults are used; a value out of range is logged and replaced
/// by its default.
/// </summary>
public static class DesktopSettings
{
    public static readonly int[] FrameRateCaps = [30, 60, 120, 0];
    public static readonly int[] ResolutionScales = [50, 75, 100];

    private static DesktopSettingsState _state = new();
    private static string? _path;

    public static event Action? Changed;

    /// <summary>The settings file, once loaded; it also says where the online server is (its "server" object).</summary>
    public static string? FilePath => _path;

    public static WindowMode WindowMode => _state.WindowMode == "borderless" ? WindowMode.Borderless : WindowMode.Windowed;
    public static int ResolutionScale => _state.ResolutionScale;
    public static int FrameRateCap => _state.FrameRateCap;
    public static string ConsoleCode => _state.ConsoleCode;

    /// <summary>The phone-style driving buttons on the driving screen; off on the desktop until the player turns them on.</summary>
    public static bool TouchButtons => _state.TouchButtons;

    /// <summary>Reads the file (none: defaults) and applies it.</summary>
    public static void Load(string path)
    {
        _path = path;
        _state = JsonStateFile.Load<DesktopSettingsState>(path);
        var defaults = new DesktopSettingsState();
        if (_state.WindowMode is not ("windowed" or "borderless")) Reject(nameof(_state.WindowMode), _state.WindowMode, () => _state.WindowMode = defaults.WindowMode);
        if (!ResolutionScales.Contains(_state.ResolutionScale)) Reject(nameof(_state.ResolutionScale), _state.ResolutionScale, () => _state.ResolutionScale = defaults.ResolutionScale);
        if (!FrameRateCaps.Contains(_state.FrameRateCap)) Reject(nameof(_state.FrameRateCap), _state.FrameRateCap, () => _state.FrameRateCap = defaults.FrameRateCap);
        if (string.IsNullOrWhiteSpace(_state.ConsoleCode)) Reject(nameof(_state.ConsoleCode), "(empty)", () => _state.ConsoleCode = defaults.ConsoleCode);
        Apply();
    }

    private static void Reject(string field, object value, Action useDefault)
    {
        Log.Error($"{_path}: {field} '{value}' is not a valid value; using the default");
        useDefault();
    }

    public static void SetWindowMode(WindowMode mode)
    {
        if (mode != WindowMode) Change(() => _state.WindowMode = mode == WindowMode.Borderless ? "borderless" : "windowed");
    }

    public static void SetResolutionScale(int percent)
    {
        if (ResolutionScales.Contains(percent) && percent != ResolutionScale) Change(() => _state.ResolutionScale = percent);
    }

    public static void SetFrameRateCap(int cap)
    {
        if (FrameRateCaps.Contains(cap) && cap != FrameRateCap) Change(() => _state.FrameRateCap = cap);
    }

    public static void SetTouchButtons(bool on)
    {
        if (on != TouchButtons) Change(() => _state.TouchButtons = on);
    }

    /// <summary>Keeps the stored mode in step when the player toggles full screen with F11.</summary>
    public static void FollowWindow()
    {
        var mode = Screen.FullScreen ? WindowMode.Borderless : WindowMode.Windowed;
        if (mode != WindowMode) SetWindowMode(mode);
    }

    private static void Change(Action change)
    {
        change();
        Apply();
        if (_path != null) JsonStateFile.Save(_path, _state);
        Changed?.Invoke();
    }

    private static void Apply()
    {
        Screen.FullScreen = WindowMode == WindowMode.Borderless;
        Application.TargetFrameRate = FrameRateCap;
        DynamicResolution.SetScaledResolution(ResolutionScale / 100f);
    }
}
