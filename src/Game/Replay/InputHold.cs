using Dentworks.Engine;

namespace Dentworks.Game.Replay;

/// <summary>
/// Mutes the game's input while a replay or photo view is over it. Letting go waits for the end of the frame:
/// the key that closed the view (Esc) must not also reach the panel behind it later in the same frame.
/// </summary>
public static class InputHold
{
    private static bool _releasing;

    public static void Hold()
    {
        _releasing = false;
        Input.Raw.Muted = true;
    }

    public static void Release()
    {
        if (_releasing || EngineHost.CurrentOrNull is not { } host) return;
        _releasing = true;
        void AtFrameEnd()
        {
            host.FrameEnded -= AtFrameEnd;
            if (!_releasing) return;
            _releasing = false;
            host.Input.Muted = false;
        }
        host.FrameEnded += AtFrameEnd;
    }
}
