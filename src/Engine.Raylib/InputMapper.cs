/*
 * Polls the devices through raylib and hands their state to an InputState. The constructor pairs
 * engine keys with device keys once, by name, so that Read only walks a ready list. Read then
 * passes on keys, mouse, gamepad and typed text in turn, reusing the same arrays and string
 * builder on each call. Call it once per frame: it empties raylib's queue of typed characters, so
 * a second call in that frame would replace the text with an empty string.
 */
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Dentworks.Engine.Raylib;

/// <summary>Copies the keyboard, the mouse (the phone's touch) and the first gamepad into the engine's input.</summary>
internal sealed class InputMapper
{
    private readonly (Key Key, KeyboardKey Device)[] _keys;
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly bool[] _buttons = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly StringBuilder _typed = new();

    /// <summary>
    /// The position here is the engine's button number: entry i fills _buttons[i]. The order must
    /// follow the values of the engine's GamepadButton, and reordering either one silently swaps
    /// buttons.
    /// </summary>
    private static readonly RlButton[] ButtonMap =
    {
        RlButton.RightFaceDown, RlButton.RightFaceRight, RlButton.RightFaceLeft, RlButton.RightFaceUp,
        RlButton.LeftTrigger1, RlButton.RightTrigger1, RlButton.MiddleLeft, RlButton.MiddleRight,
        RlButton.LeftFaceUp, RlButton.LeftFaceDown, RlButton.LeftFaceLeft, RlButton.LeftFaceRight,
        RlButton.LeftThumb, RlButton.RightThumb,
    };

    public InputMapper()
    {
        var keys = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key.ToString();
            // Digit keys are named D0 to D9 in the engine but by word in raylib, so D7 is looked
            // up as Seven. The length test leaves the letter D alone.
            if (name.Length == 2 && name[0] == 'D' && char.IsDigit(name[1]))
                name = new[] { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" }[name[1] - '0'];
            // A key whose name raylib lacks is left out without an error, and Read then never
            // reports it.
            if (Enum.TryParse<KeyboardKey>(name, out var device)) keys.Add((key, device));
        }
        _keys = keys.ToArray();
    }

    public void Read(InputState input)
    {
        foreach (var (key, device) in _keys) input.SetPhysicalKey(key, IsKeyDown(device));
        input.SetMouse(GetMousePosition(), IsMouseButtonDown(MouseButton.Left), IsMouseButtonDown(MouseButton.Right),
            IsMouseButtonDown(MouseButton.Middle), GetMouseWheelMove());

        // Without a pad the arrays keep their last values and are passed on with connected false.
        var connected = IsGamepadAvailable(0);
        if (connected)
        {
            _axes[(int)GamepadAxis.LeftX] = GetGamepadAxisMovement(0, RlAxis.LeftX);
            _axes[(int)GamepadAxis.LeftY] = GetGamepadAxisMovement(0, RlAxis.LeftY);
            _axes[(int)GamepadAxis.RightX] = GetGamepadAxisMovement(0, RlAxis.RightX);
            _axes[(int)GamepadAxis.RightY] = GetGamepadAxisMovement(0, RlAxis.RightY);
            // Triggers rest at -1 on most pads; the engine reads them as 0..1.
            _axes[(int)GamepadAxis.LeftTrigger] = Math.Max(0f, (GetGamepadAxisMovement(0, RlAxis.LeftTrigger) + 1f) / 2f);
            // Maps -1..1 to 0..1: rest at -1 gives 0, halfway at 0 gives 0.5, full at 1 gives 1.
            _axes[(int)GamepadAxis.RightTrigger] = Math.Max(0f, (GetGamepadAxisMovement(0, RlAxis.RightTrigger) + 1f) / 2f);
            for (var i = 0; i < ButtonMap.Length && i < _buttons.Length; i++) _buttons[i] = IsGamepadButtonDown(0, ButtonMap[i]);
        }
        input.SetGamepad(connected, _axes, _buttons);

        _typed.Clear();
        // GetCharPressed returns 0 once the queue is empty, which ends the loop. Values past the
        // last Unicode code point, 0x10FFFF, are skipped because ConvertFromUtf32 throws on them.
        for (var c = GetCharPressed(); c > 0; c = GetCharPressed())
            if (c < 0x110000) _typed.Append(char.ConvertFromUtf32(c));
        input.SetTypedText(_typed.ToString());
    }
}
