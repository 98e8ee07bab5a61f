using System.Numerics;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Engine;
using Dentworks.Vehicles.Tests.Support;

namespace Dentworks.Vehicles.Tests;

public sealed class CameraTests
{
    [Fact]
    public void The_garage_camera_turns_by_itself_until_dragged_and_resumes_after_the_idle_threshold()
    {
        using var t = new TestHost();
        var camera = new GameObject("GarageCamera").AddComponent<GarageOrbitCamera>();
        camera.Target = new GameObject("Stand").Transform;
        camera.IdleThreshold = 2f;
        t.Tick();
        var yaw = camera.Yaw;
        t.Advance(1f);
        Assert.True(camera.Yaw > yaw, "self-turn");

        camera.DragBy(new Vector2(40, 0));
        Assert.False(camera.SelfTurn);
        yaw = camera.Yaw;
        t.Advance(1.5f);
        Assert.Equal(yaw, camera.Yaw);
        t.Advance(0.6f);
        Assert.True(camera.SelfTurn, "idle past the threshold");

        // A menu holds the camera still: a negative timer survives drags.
        camera.SelfTurn = false;
        camera.IdleTimer = -36000f;
        t.Advance(1f);
        camera.DragBy(new Vector2(10, 0));
        t.Advance(5f);
        Assert.False(camera.SelfTurn);
        Assert.True(camera.IdleTimer < 0f);
    }

    [Fact]
    public void The_driving_camera_follows_from_behind_and_cycles_its_modes_with_C_unless_blocked()
    {
        using var t = new TestHost();
        TestWorld.Ground();
        var car = TestWorld.Car(new Vector3(0, 0.3f, 0), yawDegrees: 90f);
        var rig = new GameObject("CameraRig");
        rig.AddComponent<Camera>();
        var camera = rig.AddComponent<DrivingCamera>();
        camera.Target = car.Transform;
        t.Advance(1f);

        // The car faces +X: behind it is -X, and the camera looks towards it.
        Assert.True(rig.Transform.Position.X < car.Transform.Position.X - 4f, $"camera at {rig.Transform.Position}");
        Assert.True(rig.Transform.Position.Y > car.Transform.Position.Y + 1f);
        Assert.True(Vector3.Dot(rig.Transform.Forward, Vector3.UnitX) > 0.9f);
        Assert.Same(camera, DrivingCamera.Instance);

        t.Host.Input.TapVirtualKey(Key.C);
        t.Tick();
        Assert.Equal(DrivingCameraMode.FirstPerson, camera.Mode);
        Assert.True(Vector3.Distance(rig.Transform.Position, car.Transform.TransformPoint(camera.FirstPersonOffset)) < 0.01f);

        camera.IsBlocked = true;
        var held = rig.Transform.Position;
        t.Tick();
        t.Host.Input.TapVirtualKey(Key.C);
        t.Hold(car, 1f, throttle: 1f);
        Assert.Equal(DrivingCameraMode.FirstPerson, camera.Mode);
        Assert.Equal(held, rig.Transform.Position);
    }

    [Theory]
    // Wall height, where its middle is behind the car, whether it moves → where the camera goes: beside the
    // car when it stands against the wall (a view from above would show only the roof), over a wall some
    // metres back, and a moving body (another car) is simply not in the way.
    [InlineData(4f, -3f, false, "beside")]
    [InlineData(30f, -3f, false, "beside")]
    [InlineData(4f, -6.5f, false, "over")]
    [InlineData(4f, -3f, true, "behind")]
    public void A_wall_behind_the_car_does_not_hide_it_from_the_follow_camera(float height, float wallZ, bool moving, string expected)
    {
        using var t = new TestHost();
        TestWorld.Ground();
        var car = TestWorld.Car(new Vector3(0, 0.3f, 0));
        // The car faces +Z; the wall is half a metre thick.
        var face = wallZ + 0.25f;
        var wall = TestWorld.Wall(new Vector3(0, height / 2f, wallZ), new Vector3(10f, height, 0.5f));
        if (moving) wall.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var rig = new GameObject("CameraRig");
        rig.AddComponent<Camera>();
        rig.AddComponent<DrivingCamera>().Target = car.Transform;
        t.Advance(1f);

        var at = rig.Transform.Position;
        var where = at.Y > height ? "over" : at.Z > face ? (MathF.Abs(at.X) > 1.5f ? "beside" : "in front") : "behind";
        Assert.True(expected == where, $"camera at {at}: {where}, expected {expected}");
        if (moving) return;
        if (expected == "beside")
        {
            // Still a view of the car's side, not from above it.
            var down = MathF.Atan2(at.Y - car.Transform.Position.Y - 1f, new Vector2(at.X, at.Z).Length()) * MathUtil.Rad2Deg;
            Assert.True(down < 30f, $"looking down at {down:0}°");
        }
        var look = car.Transform.Position + Vector3.UnitY - at;
        Assert.False(Physics.Raycast(at, Vector3.Normalize(look), look.Length() - 0.5f, layerMask: null), "the wall hides the car");
    }
}
