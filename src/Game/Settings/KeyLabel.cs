using Dentworks.Engine;
using Dentworks.Vehicles;

namespace Dentworks.Game.Settings;

/// <summary>Key names as printed on the keys, the form the bindings file and the screen use.</summary>
public static class KeyLabel
{
    public static string Of(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "LEFT_SHIFT",
        Key.RightShift => "RIGHT_SHIFT",
        Key.LeftControl => "LEFT_CONTROL",
        Key.RightControl => "RIGHT_CONTROL",
        Key.LeftAlt => "LEFT_ALT",
        Key.RightAlt => "RIGHT_ALT",
        Key.PageUp => "PAGE_UP",
        Key.PageDown => "PAGE_DOWN",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>The shorter form shown on the controls page ("L Shift", "Up").</summary>
    public static string Display(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => Of(key),
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Escape => "Esc",
        _ => key.ToString(),
    };

    /// <summary>The keys bound to an action as the screen shows them ("W / Up"), or "-" for none.</summary>
    public static string KeysOf(DrivingAction action)
    {
        var keys = DrivingBindings.Get(action).Keys;
        return keys.Count == 0 ? "-" : string.Join(" / ", keys.Select(Display));
    }

    /// <summary>The gamepad control bound to an action in the current language, or "-" for none.</summary>
    public static string PadOf(DrivingAction action) => PadText(DrivingBindings.Get(action).Pad);

    public static string PadText(PadControl pad) => pad == PadControl.None ? "-" : Localization.Get("pad_" + pad);
}
