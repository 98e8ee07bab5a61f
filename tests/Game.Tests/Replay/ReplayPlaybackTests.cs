/*
 * Checks a recording against the truth noted while it was made, on the very objects it was taken
 * from. The constructor crashes a car and, after each tick, samples the recorder and stores the
 * live poses and vertices in _live under the same fixed time. Each test opens a ReplayPlayback
 * over that recorder, shows times taken from the recording, compares the car, wheel and body mesh,
 * and closes it again. Listening starts before the car is given its speed and stops in Dispose.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Game.Content;
using Dentworks.Game.Replay;
using Dentworks.Game.Tests.Content;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;
using Dentworks.Game.Tests.Vehicle;

namespace Dentworks.Game.Tests.Replay;

/// <summary>
/// A built car recorded while it drives into a wall, then replayed on the live objects: poses and dents as
/// they were at each recorded moment, the same frame however it is reached, and the live world back on close.
/// </summary>
public sealed class ReplayPlaybackTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly ReplayRecorder _recorder = new();
    private readonly GameObject _car;
    private readonly Mesh _body;
    private readonly Transform _wheel;
    // What the live world showed at each recorded time: car pose, a wheel's world pose, the body's vertices.
    private readonly Dictionary<float, (Vector3 Car, Quaternion CarRotation, Vector3 Wheel, Quaternion WheelRotation, Vector3[] Body)> _live = new();

    public ReplayPlaybackTests()
    {
        WallScene.Build(9f, new Vector3(10, 3, 1));
        var template = CarBuilder.Build(ContentFiles.Design("Golf"));
        // The copy of an inactive template starts inactive too, so CarHealth can be taken off
        // before the car is switched on.
        template.SetActive(false);
        _car = GameObject.Instantiate(template, new Vector3(0, 0.1f, 0), Quaternion.Identity);
        GameObject.Destroy(_car.GetComponent<CarHealth>());
        _car.SetActive(true);
        _recorder.Listen();
        // The car gets half a second to settle; none of it is sampled, so the recording starts
        // with the run at the wall.
        _game.T.Advance(0.5f);
        _body = _car.GetComponent<VehicleMeshDamage>()!.meshes[0]!.Mesh!;
        _wheel = _car.GetComponent<CarLayout>()!.FL_Wheel!.Transform;
        // 100 km/h in metres a second, about 27.8, along +Z.
        _car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 100f / 3.6f);
        for (var i = 0; i < 150; i++)
        {
            _game.T.Tick();
            _recorder.Sample(Time.FixedTime, null, 0f);
            // The vertices are cloned because later dents change the mesh; a shared array would
            // give every entry the final shape. Setting by index lets a tick without a fixed step
            // overwrite its entry instead of throwing on a duplicate key.
            _live[Time.FixedTime] = (_car.Transform.Position, _car.Transform.Rotation, _wheel.Position, _wheel.Rotation, (Vector3[])_body.Vertices.Clone());
        }
    }

    public void Dispose()
    {
        _recorder.StopListening();
        _game.Dispose();
    }

    /// <summary>
    /// Needs at least one dent, or the index throws, and takes the first in the list as the
    /// earliest.
    /// </summary>
    private float FirstDentTime => _recorder.Dents[0].Time;

    [Fact]
    public void A_replayed_moment_shows_the_poses_and_dents_that_were_live_then()
    {
        Assert.NotEmpty(_recorder.Dents);
        var times = _live.Keys.Order().ToList();
        var before = times.Last(t => t < FirstDentTime);
        var playback = new ReplayPlayback(_recorder);
        playback.Open();
        // The second and third times straddle the first hit: the mesh must still be whole at the
        // one and already dented at the other.
        foreach (var t in new[] { times[3], before, FirstDentTime, times[^40], times[^1] })
        {
            playback.Show(t);
            var live = _live[t];
            AssertNear(live.Car, _car.Transform.Position, $"car at {t}");
            AssertNear(live.Wheel, _wheel.Position, $"wheel at {t}");
            // The absolute value is taken because q and -q are the same rotation. A dot above
            // 0.99999 allows about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(live.CarRotation, _car.Transform.Rotation)) > 0.99999f, $"car rotation at {t}");
            Assert.True(MathF.Abs(Quaternion.Dot(live.WheelRotation, _wheel.Rotation)) > 0.99999f, $"wheel rotation at {t}");
            Assert.Equal(live.Body, _body.Vertices);
        }
        playback.Close();
    }

    [Fact]
    public void Seeking_back_and_forth_gives_the_same_frame()
    {
        var times = _live.Keys.Order().ToList();
        var playback = new ReplayPlayback(_recorder);
        playback.Open();
        var target = times[^30];
        playback.Show(target);
        var (car, wheel, body) = (_car.Transform.Position, _wheel.Position, (Vector3[])_body.Vertices.Clone());
        // An early moment, before the dents, so going back must take them out of the mesh. The
        // target is then reached a second time from the end of the recording, not from its start.
        playback.Show(times[1]);
        Assert.NotEqual(body, _body.Vertices);
        playback.Show(times[^1]);
        playback.Show(target);
        Assert.Equal(car, _car.Transform.Position);
        Assert.Equal(wheel, _wheel.Position);
        Assert.Equal(body, _body.Vertices);
        playback.Close();
    }

    [Fact]
    public void Closing_puts_back_the_live_poses_velocities_dents_and_clock()
    {
        var body = _car.GetComponent<Rigidbody>()!;
        var (position, rotation, velocity, spin) = (_car.Transform.Position, _car.Transform.Rotation, body.Velocity, body.AngularVelocity);
        var wheel = _wheel.LocalRotation;
        var vertices = (Vector3[])_body.Vertices.Clone();
        var normals = (Vector3[])_body.Normals.Clone();
        // Counted rather than assumed zero, so renderers hidden before opening must be hidden
        // again afterwards.
        var hidden = RenderWorld.Renderers.Count(r => r.Hidden);
        var playback = new ReplayPlayback(_recorder);
        // No director is at work here, so the test freezes time itself; otherwise the five ticks
        // below would step the physics from the replayed pose. It is lifted only after Close has
        // put the live state back.
        Time.Frozen = true;
        playback.Open();
        playback.Show(_live.Keys.Min());
        _game.T.Tick(5);
        Assert.NotEqual(position, _car.Transform.Position);
        playback.Close();
        Time.Frozen = false;

        Assert.Equal(position, _car.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, _car.Transform.Rotation)) > 0.999999f);
        // A rotation set again comes back normalised: equal to the last bit or one off.
        Assert.True(MathF.Abs(Quaternion.Dot(wheel, _wheel.LocalRotation)) > 0.999999f);
        Assert.Equal(velocity, body.Velocity);
        Assert.Equal(spin, body.AngularVelocity);
        Assert.Equal(vertices, _body.Vertices);
        Assert.Equal(normals, _body.Normals);
        Assert.Equal(hidden, RenderWorld.Renderers.Count(r => r.Hidden));
        // The world runs on from where it was: the next step starts at the live pose.
        var time = Time.FixedTime;
        _game.T.Tick();
        Assert.True(Time.FixedTime > time);
        Assert.True(Vector3.Distance(position, _car.Transform.Position) < 0.5f);
    }

    /// <summary>
    /// Positions may differ by less than 0.0001 units, while vertices are compared exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
