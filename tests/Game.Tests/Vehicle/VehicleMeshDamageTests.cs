/*
 * Pins down how impacts dent panels, nodes and the collision hull, and how repair or disabling
 * undoes it. ProcessImpact decides whether a hit counts, scores it and shakes the camera;
 * DamageByParameters applies a dent directly; DeformMesh and DeformNode are the single steps
 * beneath. Tests entering through the first two tick the host beforehand, while those calling the
 * single steps hand in the rest shape themselves. Jitter is switched off through maxVertexFracture
 * wherever an exact displacement is compared.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;
using Dentworks.Vehicles;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class VehicleMeshDamageTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>A local impact velocity along X whose impact vector, at a scale of exactly 1, has |I|² of exactly 0.1.</summary>
    private static float ExactThresholdSpeed()
    {
        var x = MathF.Sqrt(0.1f);
        // The rounded root need not square back to 0.1f, so the loop moves to the neighbouring
        // float against the error. The assertion after it stops the test if 64 steps found no
        // match.
        for (var i = 0; i < 64 && x * x != 0.1f; i++) x = x * x < 0.1f ? MathF.BitIncrement(x) : MathF.BitDecrement(x);
        Assert.Equal(0.1f, x * x);
        return x;
    }

    /// <summary>
    /// The velocity is scaled by multiplier / 50 and its squared length must exceed 0.1. At
    /// multiplier 1, 15.7 gives 0.314² ≈ 0.0986 and leaves no dent, while 15.9 gives 0.318² ≈
    /// 0.1011 and does; 7.95 at multiplier 2 gives the same 0.318. Exactly 0.1 is not enough.
    /// </summary>
    [Theory]
    // multiplier 50 makes the velocity scale exactly 1, so the report is the impact vector itself.
    [InlineData(50f, 0f, false)]
    [InlineData(1f, 15.7f, false)]
    [InlineData(1f, 15.9f, true)]
    [InlineData(2f, 7.95f, true)]
    public void Only_impacts_above_the_threshold_dent_and_score(float multiplier, float reported, bool dents)
    {
        using var game = new GameTestContext();
        var rig = new DentRig(configure: d => d.multiplier = multiplier);
        var score = rig.Root.AddComponent<RecordingScoreCounter>();
        game.T.Tick();
        // Zero in the data asks for the computed threshold speed, which an attribute cannot hold
        // because it is not a constant.
        if (reported == 0f) reported = ExactThresholdSpeed();

        rig.Damage.ProcessImpact(new Vector3(-reported, 0, 0), rig.Root.Transform.InverseTransformPoint(rig.WorldOf(0)), 80f, null);

        // The score is half of the 80 km/h passed in, since even 15.9 m/s is just 57 km/h and so
        // the slower of the two.
        Assert.Equal(dents ? [40f] : [], score.Reports);
        Assert.Equal(dents, rig.Moved(0) != Vector3.Zero);
        Assert.Equal(dents, rig.Damage.meshDamage > 0f);
    }

    /// <summary>
    /// The closing speed is converted before comparing: 20 m/s is 72 km/h. Against 80 the car's
    /// speed wins and gives 40; against 0.3 the impact wins and gives 36.
    /// </summary>
    [Theory]
    // car's speed when the report arrives (km/h), closing speed of the impact (m/s) → crash points
    [InlineData(80f, 20f, 40f)]
    [InlineData(0.3f, 20f, 36f)]
    public void A_crash_scores_half_the_faster_of_the_cars_speed_and_the_impacts_closing_speed(float speed, float closing, float points)
    {
        using var game = new GameTestContext();
        var rig = new DentRig();
        var score = rig.Root.AddComponent<RecordingScoreCounter>();
        game.T.Tick();

        rig.Damage.ProcessImpact(new Vector3(-closing, 0, 0), rig.Root.Transform.InverseTransformPoint(rig.WorldOf(0)), speed, null);

        Assert.Equal(points, Assert.Single(score.Reports), 3);
    }

    /// <summary>
    /// A negative last value marks the row the limit must not touch: 0.2 plus 0.1 of jitter stays
    /// under 0.5. In the 0.7 row even jitter straight against the push leaves 0.6, so the limit is
    /// sure to act.
    /// </summary>
    [Theory]
    // Impact vector, limit, expected distance of the hit vertex from rest.
    [InlineData(0.2f, 0.5f, -1f)]
    [InlineData(2f, 0.5f, 0.5f)]
    [InlineData(0.7f, 0.5f, 0.5f)]
    public void The_hit_vertex_takes_the_full_push_plus_jitter_then_the_limit(float push, float limit, float clampedTo)
    {
        using var game = new GameTestContext();
        var rig = new DentRig(configure: d => { d.maxDisplacement = limit; d.maxVertexFracture = 0.1f; });
        var rest = (Vector3[])rig.Panel.Mesh!.Vertices.Clone();
        var impact = new Vector3(0, 0, push);

        var average = rig.Damage.DeformMesh(rig.Panel.Mesh, rest, rig.Panel.Transform, rig.WorldOf(0), impact);

        var moved = rig.Moved(0);
        // Taking the push away leaves the jitter, whose direction is random but whose length is
        // the full maxVertexFracture.
        if (clampedTo < 0)
            Assert.Equal(0.1f, (moved - impact).Length(), Tolerance);
        else
            Assert.Equal(clampedTo, moved.Length(), Tolerance);
        // The result averages what was asked for (push × falloff + jitter), not what the limit left.
        var halfway = Vector3.Distance(rig.Panel.Mesh.Vertices[2], DentRig.PanelVertices[2]);
        // Two vertices are in reach, vertex 0 with the full push and vertex 2 with half of it. A
        // push of 2 therefore averages (2 + 1) / 2 = 1.5, although the limit lets neither move
        // more than 0.5.
        Assert.InRange(average, (push + push * 0.5f) / 2 - 0.1f, (push + push * 0.5f) / 2 + 0.1f);
        Assert.True(halfway <= limit + Tolerance);
        Assert.Equal(DentRig.PanelVertices[1], rig.Panel.Mesh.Vertices[1]);
        Assert.Equal(DentRig.PanelVertices[3], rig.Panel.Mesh.Vertices[3]);
    }

    [Fact]
    public void A_miss_beyond_the_radius_leaves_the_mesh_alone_and_reports_nothing()
    {
        using var game = new GameTestContext();
        var rig = new DentRig();
        var version = rig.Panel.Mesh!.VertexVersion;

        var average = rig.Damage.DeformMesh(rig.Panel.Mesh, (Vector3[])DentRig.PanelVertices.Clone(), rig.Panel.Transform, rig.WorldOf(1) + new Vector3(1, 0, 0), Vector3.One);

        // With no vertex in reach there is nothing to average, and the result must be a plain 0
        // rather than the NaN of dividing by a zero count.
        Assert.Equal(0f, average);
        Assert.Equal(DentRig.PanelVertices, rig.Panel.Mesh.Vertices);
        // An unchanged version shows that the vertices were not even written back with equal
        // values.
        Assert.Equal(version, rig.Panel.Mesh.VertexVersion);
    }

    [Fact]
    public void The_push_is_taken_into_a_turned_panels_own_axes()
    {
        using var game = new GameTestContext();
        // After a quarter turn about Y the world X axis lies along the panel's local Z, so a push
        // applied without conversion would move the vertex along the wrong axis.
        var rig = new DentRig(configure: d => d.maxVertexFracture = 0f, panelRotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        var world = new Vector3(-0.3f, 0, 0);

        rig.Damage.DeformMesh(rig.Panel.Mesh!, (Vector3[])DentRig.PanelVertices.Clone(), rig.Panel.Transform, rig.WorldOf(0), world);

        var expectedLocal = rig.Panel.Transform.InverseTransformDirection(world);
        Assert.True(Vector3.Distance(expectedLocal, rig.Moved(0)) < Tolerance, $"moved {rig.Moved(0)}");
        // Repeats the check in world space, so it does not rest on the same inverse transform as
        // the expected value above.
        Assert.True(Vector3.Distance(rig.WorldOf(0) + world, rig.Panel.Transform.TransformPoint(rig.Panel.Mesh!.Vertices[0])) < Tolerance);
    }

    [Fact]
    public void An_impact_dents_the_hull_on_a_new_mesh_and_keeps_the_centre_of_mass()
    {
        using var game = new GameTestContext();
        var rig = new DentRig(configure: d => d.maxVertexFracture = 0f);
        var shared = rig.Collider.SharedMesh!;
        game.T.Tick();

        // The contact point goes in as an offset from the root's position, whereas DeformMesh and
        // DeformNode take a world point.
        rig.Damage.DamageByParameters(new Vector3(0, 0, 0.3f), 0f, rig.WorldOf(0) - rig.Root.Transform.Position);

        Assert.NotSame(shared, rig.Collider.SharedMesh);
        Assert.Equal(rig.RestHull, shared.Vertices);
        Assert.Equal(0.3f, rig.Collider.SharedMesh!.Vertices[0].Z, Tolerance);
        Assert.True(rig.Damage.colliderDamage > 0f);
        // Swapping the hull must not replace the configured centre of mass with one worked out
        // from the new shape.
        Assert.Equal(DentRig.CenterOfMass, rig.Body.CenterOfMass);
    }

    [Fact]
    public void A_node_near_the_hit_moves_at_most_the_limit_and_twists_at_most_the_rotation_limit()
    {
        using var game = new GameTestContext();
        // Push and rotation rate are far too large on purpose: about 2.4 m is asked for against a
        // limit of 0.25, so the position has to end exactly on its limit.
        var rig = new DentRig(configure: d => { d.maxDisplacement = 0.25f; d.nodeRotationRate = 100f; d.maxNodeRotation = 14f; });

        var result = rig.Damage.DeformNode(rig.Node, DentRig.NodeLocalPosition, rig.WorldOf(0), new Vector3(3, 0, 0));

        Assert.Equal(0.25f, Vector3.Distance(rig.Node.LocalPosition, DentRig.NodeLocalPosition), Tolerance);
        // Euler angles may read as 0 to 360, where a twist of -14 shows as 346; they are made
        // signed before their size is checked.
        var angles = VehicleMeshDamage.AnglesToVector(rig.Node.LocalEulerAngles);
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, a => Assert.InRange(MathF.Abs(a), 0f, 14f + 0.01f));
        // Without this lower bound a node that never twisted would pass the range check too.
        Assert.True(MathF.Max(MathF.Abs(angles.X), MathF.Max(MathF.Abs(angles.Y), MathF.Abs(angles.Z))) > 1f);
        // Asked-for push (3 × 0.8 falloff, ± jitter) plus the twist term.
        Assert.InRange(result, 2.4f - 0.1f, 2.4f + 0.1f + 100f * 0.8f / 45f);
    }

    /// <summary>
    /// A full turn is taken off strictly above 180: 181 becomes 181 - 360 = -179, while 180 itself
    /// stays positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(359f, -1f)]
    public void Angles_above_half_a_turn_read_as_negative(float angle, float expected)
    {
        Assert.Equal(new Vector3(expected, expected, expected), VehicleMeshDamage.AnglesToVector(new Vector3(angle)));
    }

    [Fact]
    public void The_repair_ends_in_the_frame_the_last_vertex_comes_within_two_millimetres()
    {
        using var game = new GameTestContext();
        var rig = new DentRig(configure: d => d.maxVertexFracture = 0f);
        game.T.Tick();
        // The frame count expected below is worked out from this rate, so a changed default fails
        // here first.
        Assert.Equal(0.5f, rig.Damage.vertexRepairRate);
        rig.Damage.DamageByParameters(new Vector3(0, 0, 0.3015f), 0f, rig.WorldOf(0) - rig.Root.Transform.Position);
        var dentedNode = rig.Node.LocalPosition;
        var dentedHull = rig.Collider.SharedMesh;

        rig.Damage.Repair();
        var frames = 0;
        // The cap ends the loop if the repair never finishes, and the frame count then fails
        // instead of the test hanging.
        while (rig.Damage.isRepairing && frames < 200)
        {
            game.T.Tick();
            frames++;
            if (rig.Damage.isRepairing)
            {
                // Vertices creep back frame by frame, but node and hull keep their dented state
                // until the repair ends and then return in one step.
                Assert.Equal(dentedNode, rig.Node.LocalPosition);
                Assert.Same(dentedHull, rig.Collider.SharedMesh);
            }
        }

        // 0.3015 m at 0.5 m/s in 1/60 s frames: within 0.002 after ⌈(0.3015 − 0.002) × 120⌉ = 36 frames, 1.5 mm short.
        Assert.Equal(36, frames);
        Assert.InRange(rig.Moved(0).Length(), 0.001f, 0.002f);
        Assert.Equal(DentRig.NodeLocalPosition, rig.Node.LocalPosition);
        Assert.Equal(rig.RestHull, rig.Collider.SharedMesh!.Vertices);
        Assert.Equal(0f, rig.Damage.meshDamage);
        Assert.Equal(DentRig.CenterOfMass, rig.Body.CenterOfMass);

        // What the repair left within the threshold, disabling puts exactly back.
        rig.Damage.Enabled = false;
        Assert.Equal(DentRig.PanelVertices, rig.Panel.Mesh!.Vertices);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_repair_key_starts_a_repair_only_when_enabled(bool enabled, bool repairs)
    {
        using var game = new GameTestContext();
        var rig = new DentRig(configure: d => { d.enableRepairKey = enabled; d.maxVertexFracture = 0f; });
        game.T.Tick();
        rig.Damage.DamageByParameters(new Vector3(0, 0, 0.3f), 0f, rig.WorldOf(0) - rig.Root.Transform.Position);

        game.T.Host.Input.TapVirtualKey(Key.R);
        game.T.Tick();

        Assert.Equal(repairs, rig.Damage.isRepairing);
        // One frame of repair moves the vertex 0.5 / 60 ≈ 8 mm, well past the 1 mm margin, so the
        // key must act in the very tick that sees it.
        Assert.Equal(repairs, rig.Moved(0).Z < 0.3f - 0.001f);
    }

    [Fact]
    public void Disabling_a_dented_car_restores_meshes_nodes_and_hull_at_once()
    {
        using var game = new GameTestContext();
        var rig = new DentRig();
        game.T.Tick();
        var nodeRotation = rig.Node.LocalRotation;
        rig.Damage.DamageByParameters(new Vector3(0.2f, 0, 0.3f), 0f, rig.WorldOf(0) - rig.Root.Transform.Position);
        Assert.NotEqual(DentRig.PanelVertices, rig.Panel.Mesh!.Vertices);

        rig.Damage.Enabled = false;

        Assert.Equal(DentRig.PanelVertices, rig.Panel.Mesh.Vertices);
        Assert.Equal(DentRig.NodeLocalPosition, rig.Node.LocalPosition);
        Assert.Equal(nodeRotation, rig.Node.LocalRotation);
        Assert.Equal(rig.RestHull, rig.Collider.SharedMesh!.Vertices);
        Assert.Equal(DentRig.CenterOfMass, rig.Body.CenterOfMass);
        Assert.Equal(0f, rig.Damage.meshDamage + rig.Damage.nodeDamage + rig.Damage.colliderDamage);

        // Enabled again it dents from the clean shape, on the same own mesh.
        var own = rig.Panel.Mesh;
        rig.Damage.Enabled = true;
        rig.Damage.DamageByParameters(new Vector3(0, 0, 0.2f), 0f, rig.WorldOf(0) - rig.Root.Transform.Position);
        Assert.Same(own, rig.Panel.Mesh);
        // Jitter keeps its default in this rig, so the 0.2 push is checked within a band rather
        // than exactly.
        Assert.InRange(rig.Moved(0).Length(), 0.05f, 0.35f);
    }

    [Fact]
    public void Each_instance_dents_its_own_mesh_not_the_templates()
    {
        using var game = new GameTestContext();
        var template = new DentRig();
        // Switched off before copying, so the template stays out of the simulation and the copies
        // start up when they are activated.
        template.Root.SetActive(false);
        var a = GameObject.Instantiate(template.Root);
        var b = GameObject.Instantiate(template.Root);
        a.SetActive(true);
        b.SetActive(true);
        game.T.Tick();
        var meshA = a.GetComponent<VehicleMeshDamage>()!.meshes[0]!.Mesh!;
        var meshB = b.GetComponent<VehicleMeshDamage>()!.meshes[0]!.Mesh!;
        Assert.NotSame(meshA, meshB);

        a.GetComponent<VehicleMeshDamage>()!.DamageByParameters(new Vector3(0, 0, 0.3f), 0f, DentRig.PanelPosition);

        Assert.NotEqual(DentRig.PanelVertices, meshA.Vertices);
        Assert.Equal(DentRig.PanelVertices, meshB.Vertices);
        Assert.Equal(DentRig.PanelVertices, template.TemplateMesh.Vertices);
        Assert.Equal(DentRig.PanelVertices, template.Panel.Mesh!.Vertices);
    }

    [Theory]
    [InlineData("Player", 60f, true)]
    [InlineData("AI", 60f, false)]
    public void The_players_car_shakes_the_camera_with_its_speed(string tag, float speed, bool shakes)
    {
        using var game = new GameTestContext();
        var camera = new GameObject("Camera").AddComponent<CameraShake>();
        var rig = new DentRig(tag);
        game.T.Tick();
        // No speed used here yields -1, so an untouched camera can be told from one that was set
        // to zero.
        camera.shakeAmount = -1f;

        // The impact closes at 30 m/s, which is 108 km/h, yet the shake follows the 60 passed as
        // the car's speed: 60 × 0.001 = 0.06. The score, by contrast, takes the faster of the two.
        rig.Damage.ProcessImpact(new Vector3(0, 0, -30f), Vector3.Zero, speed, null);

        Assert.Equal(shakes ? speed * 0.001f : -1f, camera.shakeAmount, 5);
        Assert.Equal(shakes ? 0.5f : 0f, camera.shakeDuration, 5);
    }
}
