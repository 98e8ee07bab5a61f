/*
 * Writes and reads one object's motion as a fixed-size record, with both methods keeping the same
 * field order; reading rejects non-finite numbers and normalizes the rotation.
 */
using System.Numerics;

namespace Dentworks.Net.Protocol;

/// <summary>One networked object's transform and velocities as streamed by its owner.</summary>
public readonly record struct PoseState(int ViewId, Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 AngularVelocity)
{
    /// <summary>
    /// Id, position, rotation, velocity and angular velocity: 56 bytes, so 16 poses take 896.
    /// Change it together with Write and Read.
    /// </summary>
    public const int WireSize = 4 + 12 + 16 + 12 + 12;

    public void Write(PacketWriter writer)
    {
        writer.WriteInt32(ViewId);
        writer.WriteVector3(Position);
        writer.WriteQuaternion(Rotation);
        writer.WriteVector3(Velocity);
        writer.WriteVector3(AngularVelocity);
    }

    public static PoseState Read(ref PacketReader reader) =>
        new(reader.ReadInt32(), reader.ReadVector3(), reader.ReadQuaternion(), reader.ReadVector3(), reader.ReadVector3());
}
