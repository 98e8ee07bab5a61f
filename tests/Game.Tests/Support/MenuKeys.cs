using Dentworks.Engine;
using Dentworks.Engine.Testing;

namespace Dentworks.Game.Tests.Support;

/// <summary>Presses as the menus see them: a key or a gamepad button down for a frame, then the frames that act on it and a fresh layout.</summary>
internal static class MenuKeys
{
    public static void Tap(TestHost t, Key key)
    {
        t.Host.Input.TapVirtualKey(key);
        t.Tick(3);
        t.Host.Ui.Layout();
    }

    public static void Pad(TestHost t, GamepadButton button)
    {
        var buttons = new bool[Enum.GetValues<GamepadButton>().Length];
        buttons[(int)button] = true;
        t.Host.Input.SetGamepad(true, new float[6], buttons);
        t.Tick();
        t.Host.Input.SetGamepad(true, new float[6], new bool[buttons.Length]);
        t.Tick(2);
        t.Host.Ui.Layout();
    }
}
