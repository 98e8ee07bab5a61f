using System.Numerics;
using Dentworks.Engine;

namespace Dentworks.Game.World.Animators;

/// <summary>
/// A free-flying camera for looking over a map: the pointer turns it (yaw about the world's up axis, pitch
/// within ±90°), W/S fly along its view and A/D sideways, <see cref="moveSpeed"/> metres a frame at full input.
/// </summary>
public sealed class FlyCamera : Behaviour
{
    public float lookSpeed = 15f;
    public float moveSpeed = 15f;

    private float _yaw, _pitch;
    private Vector2? _lastPointer;

    protected override void OnEnable()
    {
        var euler = Transform.EulerAngles;
        _yaw = euler.Y;
        _pitch = Math.Clamp(euler.X > 180f ? euler.X - 360f : euler.X, -90f, 90f);
        _lastPointer = null;
    }

    protected override void Update()
    {
        var pointer = Input.MousePosition;
        // Pointer axes are the pointer's travel this frame, a hundredth of the screen per unit.
        var axes = _lastPointer is { } last ? (pointer - last) / MathF.Max(1, Screen.Height) * 100f : Vector2.Zero;
        _lastPointer = pointer;
        _yaw += axes.X * lookSpeed;
        _pitch = Math.Clamp(_pitch + axes.Y * lookSpeed, -90f, 90f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _pitch * MathUtil.Deg2Rad);
        Transform.Position += Transform.Forward * (moveSpeed * Axis(Key.W, Key.S)) + Transform.Right * (moveSpeed * Axis(Key.D, Key.A));
    }

    private static float Axis(Key positive, Key negative) => (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);
}
