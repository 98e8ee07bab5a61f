namespace Dentworks.Engine.Physics;

/// <summary>
/// Holds a hinge at <see cref="TargetPosition"/> degrees with a servo in the solver: <see cref="Spring"/>
/// is the largest torque (N·m) it may use, so a strong spring holds and a weak one gives way.
/// </summary>
public readonly record struct JointSpring(float Spring, float TargetPosition = 0f);
