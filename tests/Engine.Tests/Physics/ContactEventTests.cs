/*
 * Checks which contact and trigger callbacks arrive, how often, and with what data. Each test
 * attaches ContactLog to one or more objects or watches whether a body is held up, then steps a
 * TestHost and asserts on counts and positions. The first tests cover collision pairs seen from
 * both sides and through child colliders, the middle ones triggers, and the last two layer
 * filtering. Logs are attached before the first step so that no early callback is missed.
 */
using System.Numerics;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;

namespace Dentworks.Engine.Tests;

using PhysicsFacade = Dentworks.Engine.Physics.Physics;

public sealed class ContactEventTests
{
    [Fact]
    public void A_landing_ball_gets_one_enter_with_its_impact_speed_then_one_exit_when_it_leaves()
    {
        using var t = new TestHost();
        var ground = PhysicsScene.GroundBox();
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball(new Vector3(0.2f, 5.5f, 0.1f));
        var log = ball.GameObject.AddComponent<ContactLog>();

        // The fall takes about one second, which leaves about one second of resting contact to
        // produce the Stay calls.
        t.Advance(2f);

        Assert.Equal(1, log.Count("Enter"));
        Assert.Equal(1, groundLog.Count("Enter"));
        Assert.Equal(0, log.Count("Exit"));
        Assert.True(log.Count("Stay") > 10, "resting contact is reported every step");
        var hit = log.First("Enter");
        Assert.Same(ground, hit.Collider);
        // The ground is static and has no rigid body, so only the collider identifies it.
        Assert.Null(hit.Rigidbody);
        // Dropped 5 m onto the ground: about √(2·9.81·5) ≈ 9.9 m/s; the ground rises towards the ball.
        Assert.Equal(9.9f, hit.RelativeVelocity.Y, 0.5f);
        Assert.True(hit.ContactCount > 0);
        Assert.All(hit.Contacts, c => Assert.True(c.Normal.Y > 0.99f, "the normal points from the ground to the ball"));
        Assert.Equal(0f, hit.GetContact(0).Point.Y, 0.1f);
        Assert.True(hit.Impulse.Y > 5f, $"the ground pushed the ball up, impulse {hit.Impulse}");
        // The other side gets the same collision mirrored: the colliders swap, and the relative
        // velocity and the normal change sign.
        var groundSide = groundLog.First("Enter");
        Assert.Same(ball.GetComponent<SphereCollider>(), groundSide.Collider);
        Assert.Equal(-hit.RelativeVelocity, groundSide.RelativeVelocity);
        Assert.True(groundSide.GetContact(0).Normal.Y < -0.99f);

        ball.Velocity = new Vector3(0, 8, 0);
        t.Advance(0.5f);

        Assert.Equal(1, log.Count("Exit"));
        Assert.Equal(1, groundLog.Count("Exit"));
        // At 8 m/s upwards the ball is still rising after 0.5 s, so it cannot have landed again
        // and Enter must still stand at 1.
        Assert.Equal(1, log.Count("Enter"));
    }

    [Fact]
    public void Contacts_of_child_colliders_reach_the_rigid_body_object_and_the_collider_object()
    {
        using var t = new TestHost();
        PhysicsScene.GroundMesh();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0.3f, 2, 0.3f);
        var bumper = new GameObject("Bumper", car.Transform);
        bumper.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        bumper.AddComponent<BoxCollider>().Size = new Vector3(2, 0.5f, 1);
        car.AddComponent<Rigidbody>();
        // The body sits on the parent and the collider on the child, so a log on each shows that
        // both objects are told of the same contact.
        var carLog = car.AddComponent<ContactLog>();
        var bumperLog = bumper.AddComponent<ContactLog>();

        t.Advance(2f);

        Assert.Equal(1, carLog.Count("Enter"));
        Assert.Equal(1, bumperLog.Count("Enter"));
        var hit = carLog.First("Enter");
        Assert.Same(bumper.GetComponent<BoxCollider>(), hit.ThisCollider);
        Assert.True(hit.ContactCount >= 2, "one collision gathers the contacts of every touched triangle");
        // Half of the bumper's 0.5 m height; the car's own origin is then at about 0.75.
        Assert.Equal(0.25f, bumper.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_trigger_reports_enter_stay_and_exit_to_both_sides_and_does_not_stop_the_body()
    {
        using var t = new TestHost();
        t.Host.Physics.Gravity = Vector3.Zero;
        // The zone spans X from 4 to 6. A ball of radius 0.5 overlaps it while its centre goes
        // from 3.5 to 6.5, which is 3 m at 6 m/s or about 30 steps, the middle of the Stay range
        // below.
        var zone = PhysicsScene.StaticBox(new Vector3(5, 0, 0), new Vector3(2, 4, 4), trigger: true, name: "Zone");
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball(Vector3.Zero);
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        ball.Drag = 0f;
        ball.Velocity = new Vector3(6, 0, 0);

        t.Advance(2f);

        Assert.Equal(6f, ball.Velocity.X, 1e-3f);
        Assert.True(ball.Transform.Position.X > 10f);
        // Both logs go through the same checks, each paired with the collider it should have been
        // told about.
        foreach (var (log, other) in new[] { (zoneLog, (Collider)ball.GetComponent<SphereCollider>()!), (ballLog, zone) })
        {
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.Equal(1, log.Count("TriggerExit"));
            Assert.InRange(log.Count("TriggerStay"), 15, 40);
            Assert.All(log.Triggers, e => Assert.Same(other, e.Other));
            Assert.Empty(log.Collisions);
        }
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside_without_an_exit()
    {
        using var t = new TestHost();
        PhysicsScene.GroundBox();
        var zone = PhysicsScene.StaticBox(new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true, name: "Zone");
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        // The box starts inside the zone, so the single TriggerEnter comes from an overlap present
        // from the start, not from crossing the border.
        var box = PhysicsScene.Box(new Vector3(0.1f, 1.5f, 0.2f));

        Assert.True(t.RunUntil(() => box.IsSleeping, 10f), "the box falls asleep on the ground");
        t.Advance(1f);

        Assert.Equal(1, zoneLog.Count("TriggerEnter"));
        Assert.Equal(0, zoneLog.Count("TriggerExit"));

        // The jump out of the zone is made while the box sleeps; the exit must still be reported.
        box.Transform.Position = new Vector3(10, 0.5f, 0);
        t.Advance(0.2f);
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_even_when_already_resting()
    {
        using var t = new TestHost();
        var obstacle = PhysicsLayers.NameToLayer("Obstacle");
        var fallen = PhysicsLayers.NameToLayer("FallenPart");
        var ground = PhysicsScene.GroundBox();
        ground.GameObject.Layer = obstacle;
        var resting = PhysicsScene.Box(new Vector3(-2, 0.5f, 0), name: "Resting");
        resting.GameObject.Layer = fallen;
        var other = PhysicsScene.Box(new Vector3(2, 0.5f, 0), name: "Other");
        // Contact is established before the layers are ignored, because the test is about dropping
        // an existing contact, not preventing a new one.
        t.Advance(1f);
        Assert.Equal(0.5f, resting.Transform.Position.Y, 0.02f);

        PhysicsFacade.IgnoreLayerCollision(obstacle, fallen);
        // The box may have fallen asleep by now, and a sleeping body would not start to fall just
        // because its support is gone.
        resting.WakeUp();
        t.Advance(1f);

        Assert.True(resting.Transform.Position.Y < -1f, "the ignored layer falls through the ground");
        Assert.Equal(0.5f, other.Transform.Position.Y, 0.02f);
        // The layers are passed in the opposite order and read through the host instead of the
        // static class: the rule is symmetric and both share one setting.
        Assert.True(t.Host.Physics.GetIgnoreLayerCollision(fallen, obstacle));
    }

    [Fact]
    public void Moving_an_object_to_an_ignored_layer_drops_its_contacts()
    {
        using var t = new TestHost();
        var ground = PhysicsScene.GroundBox();
        var box = PhysicsScene.Box(new Vector3(0, 0.5f, 0));
        // The rule is set while both objects are still on layer 0, so the ground holds the box
        // until its own layer changes.
        t.Host.Physics.IgnoreLayerCollision(0, 15);
        t.Advance(1f);

        box.GameObject.Layer = 15;
        box.WakeUp();
        t.Advance(1f);

        Assert.True(box.Transform.Position.Y < -1f);
        Assert.Equal(0, ground.GameObject.Layer);
    }
}
