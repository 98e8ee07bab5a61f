using Dentworks.Engine;

namespace Dentworks.Vehicles;

/// <summary>
/// Which keys and gamepad control drive each <see cref="DrivingAction"/>. The player's car reads its input
/// through these; the game's settings load and store them. Main thread only.
/// </summary>
public static class DrivingBindings
{
    public const float StickDeadZone = 0.12f;

    public sealed record Binding(IReadOnlyList<Key> Keys, PadControl Pad);

    private static readonly Dictionary<DrivingAction, Binding> Defaults = new()
    {
        [DrivingAction.Throttle] = new([Key.W, Key.Up], PadControl.RightTrigger),
        [DrivingAction.Brake] = new([Key.S, Key.Down], PadControl.LeftTrigger),
        [DrivingAction.SteerLeft] = new([Key.A, Key.Left], PadControl.LeftStickLeft),
        [DrivingAction.SteerRight] = new([Key.D, Key.Right], PadControl.LeftStickRight),
        [DrivingAction.Handbrake] = new([Key.Space], PadControl.South),
        [DrivingAction.Nitro] = new([Key.LeftShift, Key.RightShift], PadControl.West),
        [DrivingAction.Reset] = new([Key.R], PadControl.Back),
        [DrivingAction.Camera] = new([Key.C], PadControl.North),
    };

    private static readonly Dictionary<DrivingAction, Binding> Current = new(Defaults);

    /// <summary>Raised after any binding changed.</summary>
    public static event Action? Changed;

    public static IReadOnlyList<DrivingAction> Actions { get; } = Enum.GetValues<DrivingAction>();

    public static Binding Get(DrivingAction action) => Current[action];
    public static Binding DefaultOf(DrivingAction action) => Defaults[action];

    public static void Set(DrivingAction action, Binding binding)
    {
        Current[action] = binding with { Keys = binding.Keys.Where(k => k != Key.None).Distinct().Take(2).ToArray() };
        Changed?.Invoke();
    }

    /// <summary>Makes <paramref name="key"/> the first key of the action, keeping its second key unless that is the same.</summary>
    public static void SetKey(DrivingAction action, Key key)
    {
        var old = Current[action];
        Set(action, old with { Keys = new[] { key }.Concat(old.Keys.Skip(1)).ToArray() });
    }

    public static void SetPad(DrivingAction action, PadControl pad) => Set(action, Current[action] with { Pad = pad });

    public static void ResetToDefaults()
    {
        foreach (var (action, binding) in Defaults) Current[action] = binding;
        Changed?.Invoke();
    }

    /// <summary>Other actions that share a key or the gamepad control with <paramref name="action"/>.</summary>
    public static IReadOnlyList<DrivingAction> ConflictsOf(DrivingAction action)
    {
        var mine = Current[action];
        return Actions.Where(other => other != action && (Current[other].Keys.Intersect(mine.Keys).Any()
            || mine.Pad != PadControl.None && Current[other].Pad == mine.Pad)).ToList();
    }

    /// <summary>How strongly the action is pressed now, 0..1 (triggers and the stick are analogue).</summary>
    public static float Value(DrivingAction action)
    {
        var binding = Current[action];
        foreach (var key in binding.Keys)
            if (Input.GetKey(key)) return 1f;
        return PadValue(binding.Pad);
    }

    public static bool IsHeld(DrivingAction action) => Value(action) > 0.5f;

    /// <summary>Pressed this frame (a key or the gamepad button went down).</summary>
    public static bool WentDown(DrivingAction action)
    {
        var binding = Current[action];
        foreach (var key in binding.Keys)
            if (Input.GetKeyDown(key)) return true;
        return ButtonOf(binding.Pad) is { } b && Input.GetButtonDown(b);
    }

    /// <summary>Whether any key of the action is held (digital steering is smoothed differently).</summary>
    public static bool KeyHeld(DrivingAction action) => Current[action].Keys.Any(Input.GetKey);

    public static float PadValue(PadControl pad)
    {
        switch (pad)
        {
            case PadControl.None: return 0f;
            case PadControl.LeftTrigger: return Trigger(Input.GetAxis(GamepadAxis.LeftTrigger));
            case PadControl.RightTrigger: return Trigger(Input.GetAxis(GamepadAxis.RightTrigger));
            case PadControl.LeftStickLeft: return Stick(-Input.GetAxis(GamepadAxis.LeftX));
            case PadControl.LeftStickRight: return Stick(Input.GetAxis(GamepadAxis.LeftX));
            default: return ButtonOf(pad) is { } b && Input.GetButton(b) ? 1f : 0f;
        }
    }

    public static GamepadButton? ButtonOf(PadControl pad) =>
        pad >= PadControl.South && pad <= PadControl.RightStick ? (GamepadButton)(pad - PadControl.South) : null;

    private static float Trigger(float v) => v < 0.05f ? 0f : MathF.Min(v, 1f);

    private static float Stick(float v) => v <= StickDeadZone ? 0f : MathF.Min(1f, (v - StickDeadZone) / (1f - StickDeadZone));
}
