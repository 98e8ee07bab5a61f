namespace Dentworks.Engine.Physics;

/// <summary>How an added force changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, applied over the next step (uses mass).</summary>
    Force,

    /// <summary>Continuous acceleration, applied over the next step (ignores mass).</summary>
    Acceleration,

    /// <summary>Instant impulse in newton-seconds (uses mass).</summary>
    Impulse,

    /// <summary>Instant change of velocity (ignores mass).</summary>
    VelocityChange,
}
