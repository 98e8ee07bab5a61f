namespace Dentworks.Engine;

/// <summary>
/// Game time (scaled by <see cref="TimeScale"/>) and unscaled time of one engine host. The host advances it
/// once per frame with the real seconds that passed; tests pass fixed amounts.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _fixedAccumulator;

    public float GameTime { get; private set; }
    public float UnscaledTime { get; private set; }
    public float FixedTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>Game seconds of this frame (the fixed step inside <c>FixedUpdate</c>).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Longest real frame the simulation follows; longer hitches are slowed down instead of exploding physics.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// Holds game time still: no fixed steps and no game seconds pass, whatever the time scale says, while real
    /// time goes on (a replay or photo view over a stopped world). The time scale is left as it was.
    /// </summary>
    public bool Frozen { get; set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    /// <summary>Advances the clocks by a real frame and returns how many fixed steps this frame runs.</summary>
    internal int BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        var clamped = MathF.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = realSeconds;
        UnscaledTime += realSeconds;
        if (Frozen)
        {
            FrameDeltaTime = 0f;
            return 0;
        }
        FrameDeltaTime = clamped * _timeScale;
        GameTime += FrameDeltaTime;
        _fixedAccumulator += FrameDeltaTime;
        // A clamped frame at normal speed is always followed in full; only faster time scales drop steps
        // (and the remainder), so a frame never grows into more physics work than that.
        var maxSteps = Math.Max(16, (int)MathF.Min(1000f, MathF.Ceiling(MaximumDeltaTime / FixedDeltaTime - 1e-3f)));
        var steps = 0;
        // A small epsilon keeps 1/60 s frames from alternating between zero and two steps.
        while (_fixedAccumulator + 1e-6f >= FixedDeltaTime)
        {
            if (steps == maxSteps)
            {
                _fixedAccumulator = 0;
                break;
            }
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
    internal void EndFrame() => FrameCount++;
}
