/*
 * Member order matters: InputState uses each value as its array index.
 */
namespace Dentworks.Engine;

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public enum GamepadButton { South, East, West, North, LeftBumper, RightBumper, Back, Start, DpadUp, DpadDown, DpadLeft, DpadRight, LeftStick, RightStick }
