using System.Numerics;

namespace Dentworks.Engine;

/// <summary>
/// The input of one frame. The back end writes the device state before each tick; scripted sessions
/// press virtual keys and pointers on top of it. Edges (down / up this frame) are computed from the
/// combined state.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _physical = new bool[KeyCount];
    private readonly bool[] _virtual = new bool[KeyCount];
    private readonly bool[] _previous = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mousePrevious = new bool[3];
    private readonly bool[] _virtualMouse = new bool[3];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly bool[] _pad = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] _padPrevious = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly List<(Key Key, bool Down)> _pendingVirtual = new();
    private readonly List<Key> _pendingTaps = new();
    private readonly List<Key> _tapsDown = new();
    private Vector2? _virtualPointer;
    private string _pendingTyped = "";

    /// <summary>Behaviours reading <see cref="Input"/> see no input while set; see <see cref="Input.Raw"/>.</summary>
    public bool Muted { get; set; }

    public Vector2 MousePosition => _virtualPointer ?? PhysicalMousePosition;
    public Vector2 PhysicalMousePosition { get; private set; }
    public float MouseWheel { get; private set; }
    public bool GamepadConnected { get; private set; }
    public string TypedText { get; private set; } = "";

    public bool GetKey(Key key) => _physical[(int)key] || _virtual[(int)key];
    public bool GetKeyDown(Key key) => GetKey(key) && !_previous[(int)key];
    public bool GetKeyUp(Key key) => !GetKey(key) && _previous[(int)key];

    public bool GetMouseButton(int button) => _mouse[button] || _virtualMouse[button];
    public bool GetMouseButtonDown(int button) => GetMouseButton(button) && !_mousePrevious[button];
    public bool GetMouseButtonUp(int button) => !GetMouseButton(button) && _mousePrevious[button];

    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];
    public bool GetButton(GamepadButton button) => _pad[(int)button];
    public bool GetButtonDown(GamepadButton button) => _pad[(int)button] && !_padPrevious[(int)button];

    /// <summary>Any key or button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < KeyCount; i++)
                if ((_physical[i] || _virtual[i]) && !_previous[i]) return true;
            return GetMouseButtonDown(0);
        }
    }

    // ---- written by the back end, before the tick ----
    public void SetPhysicalKey(Key key, bool down) => _physical[(int)key] = down;
    public void SetMouse(Vector2 position, bool left, bool right, bool middle, float wheel)
    {
        PhysicalMousePosition = position;
        _mouse[0] = left;
        _mouse[1] = right;
        _mouse[2] = middle;
        MouseWheel = wheel;
    }

    public void SetGamepad(bool connected, ReadOnlySpan<float> axes, ReadOnlySpan<bool> buttons)
    {
        GamepadConnected = connected;
        for (var i = 0; i < _axes.Length; i++) _axes[i] = connected && i < axes.Length ? axes[i] : 0f;
        for (var i = 0; i < _pad.Length; i++) _pad[i] = connected && i < buttons.Length && buttons[i];
    }

    public void SetTypedText(string text) => TypedText = text;

    // ---- written by scripted sessions ----
    // Virtual keys change at the start of the next frame, like device input: a script that runs after the
    // behaviours' Update would otherwise press and record a key in the same frame, and no behaviour
    // would ever see it go down.

    public void SetVirtualKey(Key key, bool down) => _pendingVirtual.Add((key, down));

    /// <summary>Presses a key for exactly one frame: down from the next frame on, released the frame after.</summary>
    public void TapVirtualKey(Key key) => _pendingTaps.Add(key);

    /// <summary>Types text as the keyboard would, arriving with the next frame's input.</summary>
    public void TypeVirtualText(string text) => _pendingTyped += text;

    /// <summary>Called by the host before anything reads the frame's input.</summary>
    internal void BeginFrame()
    {
        if (_pendingTyped.Length > 0)
        {
            TypedText += _pendingTyped;
            _pendingTyped = "";
        }
        foreach (var key in _tapsDown) _virtual[(int)key] = false;
        _tapsDown.Clear();
        foreach (var (key, down) in _pendingVirtual) _virtual[(int)key] = down;
        _pendingVirtual.Clear();
        foreach (var key in _pendingTaps)
        {
            _virtual[(int)key] = true;
            _tapsDown.Add(key);
        }
        _pendingTaps.Clear();
    }

    public void SetVirtualPointer(Vector2? position, bool down)
    {
        _virtualPointer = position;
        _virtualMouse[0] = down;
    }

    /// <summary>Called by the host at the end of each frame: today's state becomes yesterday's.</summary>
    internal void EndFrame()
    {
        for (var i = 0; i < KeyCount; i++) _previous[i] = _physical[i] || _virtual[i];
        for (var i = 0; i < 3; i++) _mousePrevious[i] = _mouse[i] || _virtualMouse[i];
        Array.Copy(_pad, _padPrevious, _pad.Length);
        MouseWheel = 0;
        TypedText = "";
    }
}
