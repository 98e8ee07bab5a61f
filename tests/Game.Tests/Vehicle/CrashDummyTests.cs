/*
 * Follows the crash dummy from its seat to its removal: the seated figure is hidden, the ragdoll
 * leaves the car and is thrown, and it is destroyed eight game seconds later. EjectDriver is the
 * throw at a wall, which rises more steeply and can hand the view to a sliding camera;
 * EjectDriverWOFallDetection is the flatter throw without that hand-over. Most tests set the speed
 * on a CrashDummyFixture and call the ejector directly. Others build a real car from its design
 * and let it hit a wall, or inspect the parts it carries.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Content;
using Dentworks.Game.Tests.Content;
using Dentworks.Game.Scenes;
using Dentworks.Game.Tests.World;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class CrashDummyTests
{
    /// <summary>
    /// The forward speed is half the km/h figure; the upward speed is 0.35 of it at a wall and 0.1
    /// otherwise. So 100 at a wall gives 50 and 35, and 40 elsewhere gives 20 and 4. The row with a
    /// yaw of 90 shows that the throw turns with the car.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, 0f, 50f, 35f)]
    [InlineData(false, 40f, 0f, 20f, 4f)]
    [InlineData(true, 60f, 90f, 30f, 21f)]
    [InlineData(false, 0f, 0f, 0f, 0f)]
    public void Ejection_throws_the_ragdoll_forward_and_up_by_the_car_speed(bool atWall, float kmh, float yaw, float forward, float up)
    {
        using var host = new TestHost();
        var f = new CrashDummyFixture(yaw);
        host.Tick();
        f.Controller.SetSpeed(kmh);

        if (atWall) f.Ejector.EjectDriver();
        else f.Ejector.EjectDriverWOFallDetection();

        var carForward = f.Car.Transform.Forward;
        var v = f.Hips.Velocity;
        Assert.Equal(forward, Vector3.Dot(v, carForward), 3);
        Assert.Equal(up, v.Y, 3);
        // Taking away the forward and upward parts must leave nothing, so the throw has no
        // sideways component.
        Assert.Equal(0f, (v - carForward * Vector3.Dot(v, carForward) - Vector3.UnitY * v.Y).Length(), 3);
        Assert.False(f.Seated.ActiveSelf);
        Assert.True(f.Ragdoll.GameObject.ActiveInHierarchy);
        // The ragdoll starts as a child of the car and must be detached, or it would go on moving
        // with the car's transform.
        Assert.Null(f.Ragdoll.Transform.Parent);
        // The whole dummy is thrown, not just its hips, and it spins head first about the car's right axis
        // as one body: every limb moves as a point of that spin.
        var spin = f.Hips.AngularVelocity;
        // A zero cross product means that the spin axis is parallel to the car's right axis; the
        // next check fixes its direction and demands no spin at zero speed.
        Assert.Equal(0f, Vector3.Cross(spin, f.Car.Transform.Right).Length(), 3);
        Assert.Equal(kmh > 0f, Vector3.Dot(spin, f.Car.Transform.Right) > 0f);
        Assert.All(f.Ragdoll.GetComponentsInChildren<Rigidbody>(), b =>
        {
            Assert.Equal(spin, b.AngularVelocity);
            // Velocity of a point on a rigid body: that of the hips plus spin cross offset from
            // the hips. Limbs given the plain hip velocity would pull on their joints at once.
            var expected = v + Vector3.Cross(spin, b.Transform.Position - f.Hips.Transform.Position);
            Assert.True(Vector3.Distance(expected, b.Velocity) < 1e-3f, $"{b.Name} moves at {b.Velocity}, not {expected}");
        });
    }

    [Fact]
    public void A_dummy_thrown_at_the_crash_test_wall_tumbles_over_it_instead_of_rising_upright()
    {
        var template = CarBuilder.Build(ContentFiles.Design("Golf"));
        using var host = new TestHost();
        // As high and thick as the crash-test track's block: a taller one stops the dummy and lets it slide up its face upright.
        var block = MapFixture.Load(GameScenes.CrashTest).Walls.Single(w => w.Tag == EjectableManeken.WallTag);
        WallScene.Build(20f, new Vector3(30, block.Height, block.Thickness), EjectableManeken.WallTag);
        var car = GameObject.Instantiate(template);
        car.Transform.Position = new Vector3(0, 0.3f, 0);
        // Without CarHealth, damage and wrecking play no part in this run, so the throw has to
        // come from hitting the wall.
        GameObject.Destroy(car.GetComponent<CarHealth>());
        host.Advance(0.5f);
        // 100 km/h converted to metres per second, about 27.8.
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 100f / 3.6f);
        var ragdoll = car.GetComponent<CarManeken>()!.EjectManeken!;
        Assert.True(host.RunUntil(() => ragdoll.GameObject.ActiveSelf, 3f));

        // How far the trunk leans from upright, at its most, over the next second and a half.
        var torso = ragdoll.Transform.Find("Torso")!;
        var lean = 0f;
        for (var i = 0; i < 90; i++)
        {
            host.Tick();
            // Rounding can push the dot product slightly past 1, where Acos returns NaN; MathF.Max
            // would then keep NaN for the rest of the loop. Upright is 0°, lying flat 90° and head
            // down 180°.
            lean = MathF.Max(lean, MathF.Acos(Math.Clamp(Vector3.Dot(torso.Up, Vector3.UnitY), -1f, 1f)) * MathUtil.Rad2Deg);
        }
        Assert.True(lean > 120f, $"the trunk leant {lean:0}° at most");
    }

    [Fact]
    public void A_car_wrecked_in_the_frame_it_was_made_still_throws_its_dummy()
    {
        using var host = new TestHost();
        var f = new CrashDummyFixture();
        f.Controller.SetSpeed(40f);

        // No tick has run since the fixture was built, so the ejector must work before its first
        // frame. 40 km/h gives 20 forward and 4 up.
        f.Ejector.EjectDriverWOFallDetection();

        Assert.Equal(new Vector3(0, 4, 20), f.Hips.Velocity);
        Assert.False(f.Seated.ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void The_ragdoll_is_removed_after_eight_seconds_of_game_time(float timeScale)
    {
        using var host = new TestHost();
        var f = new CrashDummyFixture();
        host.Tick();
        host.Clock.TimeScale = timeScale;
        f.Ejector.EjectDriverWOFallDetection();

        // Advance takes real seconds, so dividing by the time scale gives the same game time in
        // both rows: at 0.2, 39 real seconds are 7.8 game seconds. The next step goes on to 8.2,
        // just past the limit.
        host.Advance(7.8f / timeScale);
        Assert.False(f.Ragdoll.GameObject.IsDestroyed);
        host.Advance(0.4f / timeScale);
        Assert.True(f.Ragdoll.GameObject.IsDestroyed);
        // Inactive objects are searched too, so a ragdoll that was merely hidden would fail here.
        Assert.Empty(GameObject.FindObjectsOfType<Character>(includeInactive: true));
    }

    [Fact]
    public void A_ragdoll_still_there_is_thrown_again_from_where_it_lies_and_once_gone_nothing_happens()
    {
        using var host = new TestHost();
        var f = new CrashDummyFixture();
        host.Tick();
        f.Controller.SetSpeed(50f);
        f.Ejector.EjectDriver();
        host.Advance(3f);
        var lying = f.Hips.Position;
        // Makes sure that the ragdoll has left the car, so that a second throw starting from the
        // seat would show up in the position check below.
        Assert.True(Vector3.Distance(lying, f.Car.Transform.Position) > 5f, $"hips at {lying}");

        f.Ejector.EjectDriver();
        Assert.Equal(lying, f.Hips.Position);
        Assert.Equal(new Vector3(0, 17.5f, 25f), f.Hips.Velocity);

        // The first timer still counts from the first throw.
        host.Advance(5.2f);
        // 3 + 5.2 = 8.2 s after the first throw but only 5.2 s after the second, so the second
        // throw has not restarted the countdown.
        Assert.True(f.Ragdoll.GameObject.IsDestroyed);
        // The cameras are added only now, so that a late ejection has something to switch; with
        // the ragdoll destroyed, neither call may touch them.
        var camera = SlidingCameraScene()!;
        f.Ejector.EjectDriver();
        f.Ejector.EjectDriverWOFallDetection();
        host.Tick();
        Assert.Equal(0, camera.Calls);
        Assert.True(DrivingCamera.Instance!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The hand-over needs both a throw at the wall and a sliding camera in the scene; otherwise
    /// the driving camera stays on.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void At_the_wall_the_camera_that_follows_the_dummy_takes_over_from_the_driving_camera(bool atWall, bool slidingCameraExists, bool handedOver)
    {
        using var host = new TestHost();
        var camera = SlidingCameraScene(slidingCameraExists);
        var f = new CrashDummyFixture();
        host.Tick();
        var driving = DrivingCamera.Instance!.GameObject;

        if (atWall) f.Ejector.EjectDriver();
        else f.Ejector.EjectDriverWOFallDetection();

        Assert.Equal(!handedOver, driving.ActiveSelf);
        if (camera == null) return;
        Assert.Equal(handedOver, camera.GameObject.ActiveSelf);
        // The camera follows the hips, not the ragdoll's root or the car; without a hand-over it
        // has no target.
        Assert.Same(handedOver ? f.Hips.Transform : null, camera.Target);
    }

    /// <summary>
    /// The fixture's speed is left at 0, so the ragdoll gets no push and simply drops. Its hull is
    /// kinematic and stays in place around it, so a collision between the two would show as drift
    /// or as a stopped fall.
    /// </summary>
    [Fact]
    public void Leaving_the_car_the_ragdoll_passes_through_its_own_hull_but_lands_on_the_ground()
    {
        using var host = new TestHost();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        var f = new CrashDummyFixture();
        host.Tick();
        var start = f.Hips.Position;

        f.Ejector.EjectDriverWOFallDetection();
        host.Advance(0.3f);
        // Free fall inside the closed hull: nothing pushes it sideways or holds it up.
        Assert.Equal(start.X, f.Hips.Position.X, 0.05f);
        Assert.Equal(start.Z, f.Hips.Position.Z, 0.05f);
        // At normal gravity 0.3 s of free fall covers about 0.44 m, so a drop of 0.3 m leaves some
        // margin.
        Assert.True(f.Hips.Position.Y < start.Y - 0.3f, $"hips at {f.Hips.Position}, started at {start}");

        host.Advance(3f);
        // The ground's top face is at height 0; the lower bound allows for slight sinking into it.
        Assert.All(f.Ragdoll.GetComponentsInChildren<Rigidbody>(), b => Assert.InRange(b.Position.Y, -0.05f, 1.2f));
        Assert.True(f.Hips.Velocity.Length() < 1f, $"still moving at {f.Hips.Velocity}");
    }

    /// <summary>
    /// Both rows use the same wall and speed, and only the tag differs, so the tag decides whether
    /// the impact throws the dummy.
    /// </summary>
    [Theory]
    [InlineData("wall", true)]
    [InlineData("Untagged", false)]
    public void A_built_car_driven_into_a_wall_throws_its_dummy_over_it(string tag, bool ejected)
    {
        // Built before the host, as the resource loader builds templates: no behaviour wakes on the template.
        var template = CarBuilder.Build(ContentFiles.Design("Golf"));
        using var host = new TestHost();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var wall = new GameObject("Wall") { Tag = tag };
        wall.Transform.Position = new Vector3(0, 0.6f, 14f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8, 1.2f, 1);
        var car = GameObject.Instantiate(template);
        car.Transform.Position = new Vector3(0, 0.3f, 0);
        host.Advance(0.5f);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 16f);
        var ragdoll = car.GetComponent<CarManeken>()!.EjectManeken!;

        // Waits until the car is close to the wall, whose near face is at z = 13.5, or has already
        // thrown its dummy. The advance that follows leaves time for the impact and the flight in
        // both rows.
        Assert.True(host.RunUntil(() => car.Transform.Position.Z > 9f || ragdoll.GameObject.ActiveSelf, 3f));
        host.Advance(2.5f);

        Assert.Equal(ejected, ragdoll.GameObject.ActiveSelf);
        // Seated dummy and ragdoll swap places: exactly one of them is active after the crash.
        Assert.Equal(!ejected, car.GetComponent<CarLayout>()!.Maneken!.ActiveSelf);
        if (!ejected) return;
        Assert.Null(ragdoll.Transform.Parent);
        var hips = ragdoll.hips!.Position;
        Assert.True(hips.Z > car.Transform.Position.Z + 1f, $"hips at {hips}, car at {car.Transform.Position}");
    }

    [Fact]
    public void Every_built_car_carries_an_inactive_six_body_ragdoll_of_its_own()
    {
        var template = CarBuilder.Build(ContentFiles.Design("Golf"));
        using var host = new TestHost();
        var car = GameObject.Instantiate(template);
        host.Tick();

        var maneken = car.GetComponent<CarManeken>()!;
        // The template's seated dummy waits hidden; the copy's loader shows it and goes.
        Assert.False(template.GetComponent<CarManeken>()!.Maneken!.ActiveSelf);
        Assert.True(maneken.Maneken!.ActiveSelf);
        Assert.Null(car.GetComponent<CarManekenLoad>());
        var ejector = car.GetComponent<EjectableManeken>()!;
        Assert.Single(car.GetComponents<EjectableManeken>());
        // The component references must point at the copy's own dummy and ragdoll, and the layout,
        // the CarManeken and the ejector must agree on them.
        Assert.Same(car.GetComponent<CarLayout>()!.Maneken, maneken.Maneken);
        Assert.Same(maneken.Maneken, ejector.driver);
        Assert.Same(maneken.EjectManeken, ejector.ejectedDriver);
        var ragdoll = maneken.EjectManeken!;
        Assert.Same(car.Transform, ragdoll.Transform.Parent);
        Assert.False(ragdoll.GameObject.ActiveSelf);
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        Assert.Equal(6, bodies.Count);
        // Five hinges are just enough to join six bodies into one figure without a loop.
        Assert.Equal(5, ragdoll.GetComponentsInChildren<HingeJoint>(includeInactive: true).Count);
        Assert.Same(ragdoll.Transform.Find("Pelvis")!.GetComponent<Rigidbody>(), ragdoll.hips);
        // It shares the seated dummy's meshes rather than carrying copies.
        var seatedMeshes = maneken.Maneken!.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh).ToHashSet();
        Assert.All(ragdoll.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Contains(r.Mesh, seatedMeshes));

        maneken.HideManeken();
        Assert.False(maneken.Maneken.ActiveSelf);
    }

    /// <summary>
    /// The list is filled after the component has been added, so the loader may not read it before
    /// the first tick. The null entry must be skipped without keeping the dummy behind it hidden.
    /// </summary>
    [Fact]
    public void The_dummy_loader_shows_its_dummies_and_removes_itself()
    {
        using var host = new TestHost();
        var dummies = new[] { new GameObject("A"), new GameObject("B") };
        foreach (var d in dummies) d.SetActive(false);
        var loader = new GameObject("Loader").AddComponent<CarManekenLoad>();
        loader.Manekens = [dummies[0], null, dummies[1]];

        host.Tick();

        Assert.All(dummies, d => Assert.True(d.ActiveSelf));
        Assert.True(loader.IsDestroyed);
    }

    /// <summary>
    /// Adds the driving camera and, on request, a sliding camera on an inactive object, so a
    /// hand-over has to find it while inactive and switch it on. Returns null if no sliding camera
    /// is wanted.
    /// </summary>
    private static FakeSlidingCamera? SlidingCameraScene(bool withSlidingCamera = true)
    {
        new GameObject("DrivingCamera").AddComponent<DrivingCamera>();
        if (!withSlidingCamera) return null;
        var go = new GameObject("SlidingCamera");
        var camera = go.AddComponent<FakeSlidingCamera>();
        go.SetActive(false);
        return camera;
    }
}
