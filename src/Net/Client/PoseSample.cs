using System.Numerics;

namespace Dentworks.Net;

/// <summary>A pose at a point on the server's clock (seconds).</summary>
public readonly record struct PoseSample(double Time, Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 AngularVelocity);
