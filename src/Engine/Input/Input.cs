using System.Numerics;

namespace Dentworks.Engine;

/// <summary>Static access to the current frame's input, for behaviours.</summary>
public static class Input
{
    private static InputState State => EngineHost.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static Vector2 MousePosition => State.MousePosition;
    public static float MouseWheel => State.MouseWheel;
    public static float GetAxis(GamepadAxis axis) => State.GetAxis(axis);
    public static bool GetButton(GamepadButton button) => State.GetButton(button);
    public static bool GetButtonDown(GamepadButton button) => State.GetButtonDown(button);
    public static bool AnyKeyDown => State.AnyKeyDown;
    public static string TypedText => State.TypedText;
}
