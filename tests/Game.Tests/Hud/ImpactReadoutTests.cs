/*
 * Checks both ends of the impact readout: the car's damage code raising an event for a hard hit,
 * and the HUD text that shows a hit for a limited time.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Hud;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Tests.Hud;

public sealed class ImpactReadoutTests
{
    [Theory]
    // Reported relative velocity (m/s), whether the hit is hard enough to dent and be reported.
    [InlineData(30f, true)]
    [InlineData(10f, false)]
    public void A_hit_hard_enough_to_dent_is_reported_with_its_speed(float reported, bool raised)
    {
        using var game = new GameTestContext();
        var rig = new DentRig();
        game.T.Tick();
        var reports = new List<(float Kmh, float Lost)>();
        // Collecting into a list lets the test see a missing report as well as a doubled one.
        rig.Damage.Impacted += (kmh, lost) => reports.Add((kmh, lost));

        rig.Damage.ProcessImpact(new Vector3(0, 0, -reported), Vector3.Zero, 90f, null);

        Assert.Equal(raised, reports.Count == 1);
        // The event carries km/h, so 30 m/s has to arrive as 108.
        if (raised) Assert.Equal(reported * 3.6f, reports[0].Kmh, 2);
    }

    [Fact]
    public void The_readout_shows_the_hit_and_goes_after_a_few_real_seconds_even_in_slow_motion()
    {
        using var game = new GameTestContext();
        var readout = ImpactReadoutHud.Build(UiFactory.Canvas("Canvas", 0).Transform);
        game.T.Tick();
        Assert.False(readout.IsShowing);
        // At a fifth of normal speed, a timer running on scaled time would still be showing the
        // text at the last check, 0.7 s past ShowSeconds.
        Time.TimeScale = 0.2f;

        readout.Show(87.4f, 0f);
        Assert.True(readout.IsShowing);
        Assert.Equal("Impact 87 km/h", readout.speedText!.Content);
        Assert.StartsWith("Health -0%", readout.damageText!.Content);

        game.T.Advance(ImpactReadout.ShowSeconds - 0.1f);
        Assert.True(readout.IsShowing);
        game.T.Advance(0.8f);
        Assert.False(readout.IsShowing);
        Time.TimeScale = 1f;
    }
}
