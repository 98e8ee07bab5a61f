using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Dentworks.Engine.Raylib;

internal static class RlConvert
{
    public static RlColor ToRl(Color c, float alpha = 1f) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp(c.A * alpha * 255f + 0.5f, 0, 255));

    /// <summary>
    /// The engine composes matrices for row vectors (System.Numerics); raylib reads them the other way round.
    /// </summary>
    public static Matrix4x4 ToRl(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>An OpenGL perspective projection (depth -1..1) for row vectors.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>
    /// World to view space. Objects look along +Z with +X to their right; OpenGL views along -Z, so the
    /// camera's Z is mirrored (which also flips the screen winding of front faces).
    /// </summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var inverse);
        return inverse * Matrix4x4.CreateScale(1, 1, -1);
    }
}
