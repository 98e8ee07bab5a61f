using System.Numerics;

namespace Dentworks.Engine;

/// <summary>
/// Static access to the current frame's input, for behaviours. While <see cref="InputState.Muted"/> is set
/// every reading is neutral (no keys, no buttons, no axes), so the game behind a replay or photo view does
/// not drive; the views themselves read <see cref="Raw"/>, and the UI reads the host's state directly.
/// </summary>
public static class Input
{
    private static InputState Host => EngineHost.Current.Input;
    private static InputState? State => Host.Muted ? null : Host;

    /// <summary>The host's input whether muted or not.</summary>
    public static InputState Raw => Host;

    public static bool GetKey(Key key) => State?.GetKey(key) ?? false;
    public static bool GetKeyDown(Key key) => State?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(Key key) => State?.GetKeyUp(key) ?? false;
    public static bool GetMouseButton(int button) => State?.GetMouseButton(button) ?? false;
    public static bool GetMouseButtonDown(int button) => State?.GetMouseButtonDown(button) ?? false;
    public static bool GetMouseButtonUp(int button) => State?.GetMouseButtonUp(button) ?? false;
    public static Vector2 MousePosition => Host.MousePosition;
    public static float MouseWheel => State?.MouseWheel ?? 0f;
    public static float GetAxis(GamepadAxis axis) => State?.GetAxis(axis) ?? 0f;
    public static bool GetButton(GamepadButton button) => State?.GetButton(button) ?? false;
    public static bool GetButtonDown(GamepadButton button) => State?.GetButtonDown(button) ?? false;
    public static bool AnyKeyDown => State?.AnyKeyDown ?? false;
    public static string TypedText => State?.TypedText ?? "";
}
