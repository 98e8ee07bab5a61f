/*
 * Crashes fully built cars into a wall and checks the outcome at set speeds. Each scene has ground
 * and a wall across the Z axis; the car settles first, is then given a forward velocity and coasts
 * into the wall. One test compares body vertices with the template's rest shape, the others read
 * the state of bumper and hood from DisassembleManager. Simulated time must pass both before the
 * launch, to settle the car, and after it, to let the crash play out.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.Physics;
using Dentworks.Engine.Testing;
using Dentworks.Game.Content;
using Dentworks.Game.Tests.Content;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;
using static Dentworks.Game.Vehicle.DisassemblePart;

namespace Dentworks.Game.Tests.Vehicle;

/// <summary>Built cars coasting straight into a wall: the damage tuning on real cars.</summary>
public sealed class WallCrashTests
{
    /// <summary>
    /// Rows with both bounds at zero demand that no body vertex moves. Since 40 km/h is about 11.1
    /// m/s and 60 about 16.7, denting has to begin between those speeds.
    /// </summary>
    [Theory]
    // Car, speed, least and most that any body vertex moves.
    [InlineData("Golf", 100f, 0.3f, MeshDamageRig.MaxDisplacement)]
    [InlineData("WORLD ROVER", 100f, 0.3f, MeshDamageRig.MaxDisplacement)]
    [InlineData("Golf", 60f, 0.2f, 0.37f)]
    [InlineData("Golf", 40f, 0f, 0f)]
    [InlineData("Golf", 15f, 0f, 0f)]
    public void A_wall_hit_dents_only_the_front_and_more_the_faster_it_was(string carName, float kmh, float least, float most)
    {
        using var game = new GameTestContext();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, 8f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 3, 1);
        var template = CarBuilder.Build(ContentFiles.Design(carName));
        // Kept inactive so it is not part of the crash and its copy starts inactive too, which
        // lets the hit points be removed before the car is switched on.
        template.SetActive(false);
        // Cloned from the template before the crash, as the reference that each vertex of the copy
        // is measured against by index.
        var rest = (Vector3[])template.GetComponent<CarLayout>()!.Body!.Mesh!.Vertices.Clone();
        var car = GameObject.Instantiate(template, new Vector3(0, 0.1f, 0), Quaternion.Identity);
        // Hit points are another component's business; here only the dents count.
        GameObject.Destroy(car.GetComponent<CarHealth>());
        car.SetActive(true);
        var damage = car.GetComponent<VehicleMeshDamage>()!;
        var centerOfMass = car.GetComponent<Rigidbody>()!.CenterOfMass;
        game.T.Advance(0.5f);

        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, kmh / 3.6f);
        game.T.Advance(2f);

        var body = damage.meshes[0]!.Mesh!.Vertices;
        var moved = Enumerable.Range(0, body.Length).Select(i => (At: rest[i], By: Vector3.Distance(body[i], rest[i]))).ToList();
        Assert.InRange(moved.Max(m => m.By), least, most + 1e-4f);
        var length = rest.Max(v => v.Z) - rest.Min(v => v.Z);
        // Dents may lie in the front 40 percent of the body: at a length of 4 m, within 1.6 m of
        // the foremost vertex.
        Assert.All(moved.Where(m => m.By > 0f), m => Assert.True(m.At.Z > rest.Max(v => v.Z) - length * 0.4f, $"dent at z = {m.At.Z}"));
        // A lower bound above zero doubles as the sign that this row dents; then the hull must be
        // the car's own, otherwise still the template's.
        Assert.Equal(least > 0f, damage.colliders[0]!.SharedMesh != template.GetComponent<CarLayout>()!.Body!.GetComponent<MeshCollider>()!.SharedMesh);
        Assert.Equal(centerOfMass, car.GetComponent<Rigidbody>()!.CenterOfMass);
    }

    [Fact]
    public void A_built_car_into_a_wall_at_100_kmh_loosens_bumper_and_hood_and_later_hits_knock_them_off()
    {
        using var t = new TestHost();
        DamageTextures.Register(t.Host.Resources);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12, 3, 1);
        var car = BuiltCar.Spawn(t, "Golf");
        car.Transform.Position = new Vector3(0, 0.2f, 0);
        var parts = car.GetComponent<DisassembleManager>()!.parts;
        var body = car.GetComponent<Rigidbody>()!;
        t.Advance(1.5f);
        Assert.Equal(State.assembled, parts.frontBamper!.currState);

        var states = new List<(State Bumper, State Hood)>();
        // The first pass must not look at states[^1], as the list is still empty. Later passes
        // stop once both parts are off, or after six hits.
        for (var hit = 0; hit < 6 && (hit == 0 || states[^1] != (State.disassembled, State.disassembled)); hit++)
        {
            // Speed is cleared before the car is put back, or it would carry the rebound into the
            // settling time and start the next run from another place.
            body.Velocity = Vector3.Zero;
            car.Transform.SetPositionAndRotation(new Vector3(0, 0.2f, 8f), Quaternion.Identity);
            t.Advance(0.5f);
            body.Velocity = new Vector3(0, 0, 100f / 3.6f);
            t.Advance(1.5f);
            states.Add((parts.frontBamper.currState, parts.frontHood!.currState));
        }

        // The first hit has to loosen both parts without tearing either off, so at least one more
        // is needed for the final state.
        Assert.Equal((State.sway, State.sway), states[0]);
        Assert.Equal((State.disassembled, State.disassembled), states[^1]);
        Assert.InRange(states.Count, 2, 6);
        // A rear door still firm after all hits shows that the damage stays near the impact.
        Assert.Equal(State.assembled, parts.leftBackDoor!.currState);
    }

    [Theory]
    [InlineData("Golf")]
    [InlineData("WORLD ROVER")]
    public void A_wall_hit_at_150_kmh_tears_the_front_off(string carName)
    {
        // Part damage is randomised (0.5 to 1.5 times): one car loses its bumper or hood about 97 times in a
        // hundred, so of two fresh cars at least one must, and neither may keep a firm front.
        var torn = 0;
        // A new host and car for each run keep the crashes independent. Both keeping bumper and
        // hood by chance is then about 0.03 × 0.03, roughly one in a thousand.
        for (var run = 0; run < 2; run++)
        {
            using var t = new TestHost();
            DamageTextures.Register(t.Host.Resources);
            WallScene.Build(20f, new Vector3(30, 1.8f, 3));
            var car = BuiltCar.Spawn(t, carName);
            car.Transform.Position = new Vector3(0, 0.2f, 8f);
            var parts = car.GetComponent<DisassembleManager>()!.parts;
            t.Advance(0.5f);
            car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 150f / 3.6f);
            t.Advance(2f);

            Assert.All(new[] { parts.frontBamper!, parts.frontHood! }, p => Assert.NotEqual(State.assembled, p.currState));
            // Counts cars rather than parts, so losing both bumper and hood adds one.
            if (parts.frontBamper!.currState == State.disassembled || parts.frontHood!.currState == State.disassembled) torn++;
        }
        Assert.True(torn > 0, "neither car lost its bumper or hood");
    }
}
