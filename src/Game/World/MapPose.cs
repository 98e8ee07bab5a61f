using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World;

/// <summary>Where a map piece stands: a position and a turn about the vertical axis (degrees, +Z towards +X).</summary>
public readonly record struct MapPose(Vector3 Position, float Yaw)
{
    public static MapPose Ground(Vector2 xz, float yaw = 0, float y = 0) => new(new Vector3(xz.X, y, xz.Y), yaw);

    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathUtil.Deg2Rad);
    public Matrix4x4 Matrix => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, Matrix);
    public MapPose Then(Vector3 localOffset, float extraYaw = 0) => new(TransformPoint(localOffset), Yaw + extraYaw);
}
