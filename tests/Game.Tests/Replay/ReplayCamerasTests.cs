/*
 * Checks the replay camera's poses: the cinematic cut between the chase view and trackside posts,
 * and the orbit's zoom. Pose is asked for a given time, so no replay has to be played.
 */
using System.Numerics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Replay;

namespace Dentworks.Game.Tests.Replay;

public sealed class ReplayCamerasTests
{
    private static readonly (Vector3, Quaternion) Chase = (new Vector3(0, 3, -8), Quaternion.Identity);
    /// <summary>
    /// Both impacts share one point, so posts placed around the first serve the second too.
    /// </summary>
    private static readonly ImpactRecord[] Impacts = [new(2f, new Vector3(0, 0, 10), 5f, true), new(6f, new Vector3(0, 0, 10), 3f, true)];

    [Theory]
    // Time of the moment, and whether the cinematic cut shows the chase view (else a trackside post).
    [InlineData(1f, true)]
    [InlineData(2.1f, false)]
    [InlineData(2f + ReplayCameras.CutSeconds + 0.1f, true)]
    [InlineData(6.5f, false)]
    [InlineData(9f, true)]
    public void The_cinematic_cut_goes_trackside_for_a_moment_after_each_impact(float time, bool chase)
    {
        using var host = new TestHost();
        var cameras = new ReplayCameras { Mode = ReplayCameraMode.Cinematic };
        cameras.PlacePosts(Impacts[0].Point);
        var car = new Vector3(0, 0, 9);
        var (position, rotation) = cameras.Pose(time, Chase, car, Impacts);
        // Exact comparison works because the chase pose is expected back unchanged.
        Assert.Equal(chase, position == Chase.Item1);
        if (chase) return;
        // A post stands off the impact and looks at the car.
        Assert.InRange(Vector3.Distance(position, Impacts[0].Point), 5f, 12f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // A dot product above 0.99 means the view is within about 8 degrees of a point half a
        // metre above the car.
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(car + Vector3.UnitY * 0.5f - position)) > 0.99f);
    }

    [Fact]
    public void The_mouse_wheel_brings_the_orbit_closer_to_the_car()
    {
        using var host = new TestHost();
        var cameras = new ReplayCameras { Mode = ReplayCameraMode.Orbit };
        var car = new Vector3(5, 0, 5);
        var far = Vector3.Distance(cameras.Pose(0f, null, car, []).Position, car + Vector3.UnitY * 0.8f);
        host.Host.Input.SetMouse(Vector2.Zero, false, false, false, 3f);
        cameras.Steer(host.Host.Input, 1f / 60f, pointerOverUi: false);
        // Time and car are the same as in the first pose, so only the wheel movement read by Steer
        // can have changed the distance.
        var near = Vector3.Distance(cameras.Pose(0f, null, car, []).Position, car + Vector3.UnitY * 0.8f);
        Assert.True(near < far - 1f, $"{far} → {near}");
    }
}
