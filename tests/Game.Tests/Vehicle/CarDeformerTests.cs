/*
 * Follows a CarDeformer frame by frame to pin down its timetable: a wait, one dent per frame, the
 * removal of the listed components, and a frame later the enabling of an object and its own
 * destruction. The test ticks the host itself and notes the game time at which the damage grows
 * and the component disappears. Those times are then compared in units of one host frame.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Tests.Vehicle;

public sealed class CarDeformerTests
{
    /// <summary>Stands for a component the pre-damage removes (a driver, a sound).</summary>
    private sealed class Removable : Behaviour;

    [Theory]
    // Scripted dents, random dents: each takes one frame after the half-second wait.
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(1, 3)]
    public void Half_a_second_after_enabling_it_dents_one_per_frame_then_clears_up(int scripted, int random)
    {
        using var game = new GameTestContext();
        // A wide radius so the random hits, aimed anywhere near the car, still dent the panel.
        var rig = new DentRig(configure: d => { d.maxVertexFracture = 0f; d.damageRadius = 5f; });
        var removable = rig.Root.AddComponent<Removable>();
        var follow = new GameObject("Wreck sign");
        follow.SetActive(false);
        var deformer = rig.Root.AddComponent<CarDeformer>();
        deformer.vehicleMeshDamage = rig.Damage;
        // The same dent is repeated, with the panel's position as its contact point; zero gives an
        // empty list.
        deformer.deformInfos = Enumerable.Repeat(new DeformInfo { impactVelocity = new Vector3(0, 0, 0.05f), contactPoint = DentRig.PanelPosition }, scripted).ToList();
        deformer.destructionCount = random;
        (deformer.minVelocityMagnitude, deformer.maxVelocityMagnitude) = (0.05f, 0.05f);
        (deformer.minContactPointMagnitude, deformer.maxContactPointMagnitude) = (0f, 0f);
        deformer.componentsToDestroy = [removable];
        deformer.objectToEnable = follow;
        var enabledAt = game.T.Clock.GameTime;

        var frames = new List<float>();
        var removedAt = -1f;
        // The three-second limit keeps a deformer that never finishes from hanging the test; the
        // IsDestroyed check after the loop then fails.
        while (!deformer.IsDestroyed && game.T.Clock.GameTime < 3f)
        {
            var before = rig.Damage.meshDamage;
            game.T.Tick();
            if (rig.Damage.meshDamage > before) frames.Add(game.T.Clock.GameTime);
            if (removable.IsDestroyed && removedAt < 0)
            {
                removedAt = game.T.Clock.GameTime;
                // In the frame of the removal the sign is still hidden.
                Assert.False(follow.ActiveSelf);
            }
        }

        Assert.True(deformer.IsDestroyed);
        Assert.True(follow.ActiveSelf);
        Assert.Equal(scripted + random, frames.Count);
        // Without dents the removal is the first thing that happens after the wait.
        var first = scripted + random > 0 ? frames[0] : removedAt;
        // The wait ends on a frame boundary, so the first event may come up to one frame late.
        Assert.InRange(first - enabledAt, CarDeformer.StartDelay - 1e-4f, CarDeformer.StartDelay + TestHostFrame);
        for (var i = 1; i < frames.Count; i++) Assert.Equal(TestHostFrame, frames[i] - frames[i - 1], 4);
        // With one scripted and three random dents, the dents fall on frames 0 to 3 counted from
        // the first, the removal on frame 4 and the deformer's end on frame 5.
        Assert.Equal(first + (scripted + random) * TestHostFrame, removedAt, 4);
        Assert.Equal(removedAt + TestHostFrame, game.T.Clock.GameTime, 4);
    }

    private const float TestHostFrame = Engine.Testing.TestHost.Frame;
}
