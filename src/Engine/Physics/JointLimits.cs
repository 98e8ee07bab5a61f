namespace Dentworks.Engine.Physics;

/// <summary>
/// Swing range of a hinge in degrees, relative to the pose the joint was made in. Bounciness and its
/// minimum speed are kept for authoring data; the solver stops at the limit without bouncing.
/// </summary>
public readonly record struct JointLimits(float Min, float Max, float Bounciness = 0f, float BounceMinVelocity = 0f);
