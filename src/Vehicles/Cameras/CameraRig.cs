using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Vehicles;

/// <summary>Pose helpers shared by the driving, garage and follow cameras.</summary>
internal static class CameraRig
{
    /// <summary>Frame-rate independent approach: the share of the way to cover this frame at <paramref name="rate"/> per second.</summary>
    public static float Approach(float rate, float dt) => rate <= 0f ? 1f : 1f - MathF.Exp(-rate * dt);

    /// <summary>A point <paramref name="distance"/> away from <paramref name="centre"/> at yaw and pitch in degrees (yaw 0 looks along +Z).</summary>
    public static Vector3 Orbit(Vector3 centre, float yawDegrees, float pitchDegrees, float distance)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathUtil.Deg2Rad, pitchDegrees * MathUtil.Deg2Rad, 0f);
        return centre - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
    }

    /// <summary>Heading in degrees of a direction on the ground plane (0 along +Z, 90 along +X).</summary>
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;

    public static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    public static void Look(Transform camera, Vector3 at)
    {
        if (Vector3.DistanceSquared(camera.Position, at) > 1e-6f) camera.LookAt(at);
    }
}
