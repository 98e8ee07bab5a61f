namespace Dentworks.Engine;

/// <summary>Keyboard keys the game reads. Script names are the upper-case names with underscores (LEFT_SHIFT).</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Backspace, Tab, Delete, Home, End, PageUp, PageDown, Insert,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equal, Comma, Period, Slash, Grave,
}

public static class KeyNames
{
    /// <summary>Parses a key as printed on it: "W", "UP", "LEFT_SHIFT", "F11", "1", "ESCAPE".</summary>
    public static bool TryParse(string text, out Key key)
    {
        var name = text.Trim().Replace("_", "", StringComparison.Ordinal);
        if (name.Length == 1 && char.IsDigit(name[0])) name = "D" + name;
        if (name.Equals("ESC", StringComparison.OrdinalIgnoreCase)) name = "Escape";
        if (name.Equals("RETURN", StringComparison.OrdinalIgnoreCase)) name = "Enter";
        if (name.Equals("SHIFT", StringComparison.OrdinalIgnoreCase)) name = "LeftShift";
        // Enum parsing also takes numbers ("42") and flag lists ("A,B"); only key names count here.
        if (name.Length == 0 || !char.IsAsciiLetter(name[0]) || !name.All(char.IsAsciiLetterOrDigit))
        {
            key = Key.None;
            return false;
        }
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
