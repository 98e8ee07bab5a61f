/*
 * Follows one car through three states: hit, repaired and wrecked. A shared script brings it into
 * the arena wall, and the steps added here dump the state after each stage. The test then reads
 * the dumps in that order, using Car for the vehicle itself and the whole document for money, time
 * scale and the list of vehicles.
 */
using System.Text.Json;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>A car driven into the arena wall in a real window: it dents and loosens, the repair button puts it back, and a wreck blows it up.</summary>
[Collection("window")]
public sealed class DamageTests(DisplayFixture fixture)
{
    [Fact]
    public void A_wall_hit_dents_and_loosens_the_front_repair_restores_it_and_a_wreck_ends_the_car()
    {
        using var run = new GameRun();
        // The added steps start without a line break, so the shared script has to end with one, or
        // its last step would run together with the first dump.
        var (code, err) = run.Play(fixture.Display, Scripts.WallCrashInArena + """
            dump hit.json
            set-money 1500
            click buttonRepair
            click ConfirmPurchaseButton
            wait 2.5
            dump repaired.json
            car-hp 0
            wait 1
            dump wrecked.json
            quit
            """, Scripts.EnglishOnline);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        var hit = Car(run, "hit.json");
        Assert.True(hit.GetProperty("meshDamage").GetSingle() > 0.1f, "the body did not dent");
        Assert.True(hit.GetProperty("hp").GetSingle() < hit.GetProperty("maxHp").GetSingle(), "the hit cost no hit points");
        var front = hit.GetProperty("parts");
        // The value holds a state and an angle, so the check after the hit looks at how it starts
        // and leaves the angle open.
        Assert.StartsWith("sway", front.GetProperty("frontBamper").GetString());

        var repaired = Car(run, "repaired.json");
        Assert.Equal(0f, repaired.GetProperty("meshDamage").GetSingle());
        Assert.Equal(repaired.GetProperty("maxHp").GetSingle(), repaired.GetProperty("hp").GetSingle());
        // Wheels are left out by the ending of their names. Every other part must be back in place
        // with no angle left.
        foreach (var part in repaired.GetProperty("parts").EnumerateObject().Where(p => !p.Name.EndsWith("_Wheel", StringComparison.Ordinal)))
            Assert.Equal("assembled 0°", part.Value.GetString());
        // The script sets 1500 before the repair, so 500 left means that it cost 1000. Car returns
        // just the vehicle, which is why the file is read again.
        using (var money = JsonDocument.Parse(File.ReadAllText(run.PathOf("repaired.json"))))
            Assert.Equal(500f, money.RootElement.GetProperty("money").GetSingle());

        // A wrecked car loses its controller outside online play, so it drops out of the driving cars.
        using var wrecked = JsonDocument.Parse(File.ReadAllText(run.PathOf("wrecked.json")));
        Assert.Empty(wrecked.RootElement.GetProperty("vehicles").EnumerateArray());
        // The dump is taken while the game runs at a fifth of normal speed after the wreck.
        Assert.Equal(0.2f, wrecked.RootElement.GetProperty("timeScale").GetSingle(), 3);
        Assert.DoesNotContain("Exception", run.ReadLog(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Single throws unless exactly one vehicle has this name. Clone is needed because the document
    /// is disposed on return.
    /// </summary>
    private static JsonElement Car(GameRun run, string file)
    {
        using var state = JsonDocument.Parse(File.ReadAllText(run.PathOf(file)));
        return state.RootElement.GetProperty("vehicles").EnumerateArray().Single(v => v.GetProperty("name").GetString() == "CAR_Golf(Clone)").Clone();
    }
}
