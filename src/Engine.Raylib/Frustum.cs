/*
 * Culls bounding spheres against a symmetric perspective volume: the constructor keeps the view
 * matrix and the sine and cosine of both half angles, so each test costs one transform and a few
 * products.
 */
using System.Numerics;

namespace Dentworks.Engine.Raylib;

/// <summary>The view volume in view space (camera looking down -Z), for sphere tests.</summary>
internal readonly struct Frustum
{
    private readonly Matrix4x4 _view;
    private readonly float _cosX, _sinX, _cosY, _sinY, _near, _far;

    public Frustum(Matrix4x4 view, float fovY, float aspect, float near, float far)
    {
        _view = view;
        // Halves the angle and turns degrees into radians in one step: 60 degrees gives 30, about
        // 0.524.
        var halfY = fovY * MathF.PI / 360f;
        var halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        (_sinX, _cosX) = MathF.SinCos(halfX);
        (_sinY, _cosY) = MathF.SinCos(halfY);
        _near = near;
        _far = far;
    }

    public bool Contains(Vector3 worldCenter, float radius, out float depth)
    {
        var v = Vector3.Transform(worldCenter, _view);
        depth = -v.Z;
        if (depth + radius < _near || depth - radius > _far) return false;
        // Signed distance to each side plane, positive outside: at 45 degrees, x 3 and depth 1
        // give 1.41, so radius 1 is rejected.
        if (v.X * _cosX - depth * _sinX > radius || -v.X * _cosX - depth * _sinX > radius) return false;
        if (v.Y * _cosY - depth * _sinY > radius || -v.Y * _cosY - depth * _sinY > radius) return false;
        return true;
    }
}
