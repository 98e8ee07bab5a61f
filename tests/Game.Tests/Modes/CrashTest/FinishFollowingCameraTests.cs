/*
 * Follows one FinishFollowingCamera through its jump on StartFollow, its slide while the dummy
 * moves, and its halt on StopFollow. The test places the dummy by hand between ticks, so the
 * camera's path can be worked out beforehand.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Game.Modes.CrashTest;

namespace Dentworks.Game.Tests.Modes.CrashTest;

public sealed class FinishFollowingCameraTests
{
    [Fact]
    public void The_camera_jumps_level_with_the_dummy_then_slides_along_minus_x_towards_its_line_looking_at_it()
    {
        using var t = new TestHost();
        var camera = new GameObject("SlidingCamera").AddComponent<FinishFollowingCamera>();
        camera.Transform.Position = new Vector3(-40, 6, -17);
        var dummy = new GameObject("Hips").Transform;
        dummy.Position = new Vector3(-60, 2, 1);

        camera.StartFollow(dummy);
        Assert.Equal(new Vector3(-60, 6, -17), camera.Transform.Position);

        dummy.Position = new Vector3(-80, 10, 1);
        t.Tick(30);
        var p = camera.Transform.Position;
        // Half a second at 10 m/s: 5 m along the way to (x − 5, its height, the dummy's z).
        Assert.Equal(5f, Vector3.Distance(new Vector3(-60, 6, -17), p), 2);
        Assert.True(p.X < -60f && p.Z > -17f && p.Y == 6f, $"at {p}");
        // For unit vectors the dot product is the cosine of the angle between them, so above 0.999
        // the camera points within about 2.6 degrees of the dummy.
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(dummy.Position - p)) > 0.999f);

        camera.StopFollow();
        t.Tick(30);
        Assert.Equal(p, camera.Transform.Position);
    }
}
