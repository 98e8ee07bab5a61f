namespace Dentworks.Vehicles;

/// <summary>A gamepad button, trigger or half of the left stick. The names are stored in the bindings file: never rename.</summary>
public enum PadControl
{
    None,
    South, East, West, North, LeftBumper, RightBumper, Back, Start, DpadUp, DpadDown, DpadLeft, DpadRight, LeftStick, RightStick,
    LeftTrigger, RightTrigger, LeftStickLeft, LeftStickRight,
}
