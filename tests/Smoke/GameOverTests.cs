/*
 * Plays one scripted run in a real game window and checks the money at each stage from the JSON
 * dumps the script leaves behind. The test hands the script to GameRun.Play, requires exit code 0,
 * then reads the dumps through Root. The expected amounts derive from the combo earnings in the
 * first dump, so the later checks lean on that one. A second GameRun on the same data directory
 * shows what was saved.
 */
using System.Text.Json;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>
/// A run in a free-roam map in a real window: a jump banks a combo, a wreck opens the game-over panel, the
/// watched video doubles the earnings, and the menu button brings the money back to the garage, saved.
/// </summary>
[Collection("window")]
public sealed class GameOverTests(DisplayFixture fixture)
{
    [Fact]
    public void A_wreck_opens_the_game_over_panel_and_its_menu_button_returns_to_the_garage_with_the_money_saved()
    {
        using var run = new GameRun();
        var (code, err) = run.Play(fixture.Display, $"""
            wait-scene GARAGE 90
            click buttonAgeYes
            {GarageScript.OpenMap("NEWFREEMODE")}
            wait-scene NEWFREEMODE 90
            wait 2
            set-money 100
            # Two seconds of free fall: airtime points, banked three seconds after the landing.
            place-car -60 25 -4 90
            expect-text "+ $" 30
            dump banked.json
            car-hp 0
            expect-text "Earned in this map" 30
            dump over.json
            click DoubleRewardButton
            expect-text "Reward doubled!" 30
            dump doubled.json
            click GameOverMenuButton
            wait-scene GARAGE 60
            quit
            """, Scripts.EnglishOnline);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        // This dump is taken before the car is wrecked, so it gives the earnings that the panel
        // and the doubling are measured against.
        var earned = Root(run, "banked.json").GetProperty("score").GetProperty("moneyScore").GetSingle();
        Assert.True(earned > 10f, $"the jump earned only {earned}");
        var over = Root(run, "over.json").GetProperty("gameOver");
        Assert.False(over.GetProperty("win").GetBoolean());
        Assert.Equal(earned, over.GetProperty("money").GetSingle(), 1);
        Assert.True(over.GetProperty("retry").GetBoolean());
        var doubled = Root(run, "doubled.json");
        Assert.True(doubled.GetProperty("gameOver").GetProperty("doubled").GetBoolean());
        // The script set the balance to 100 before the jump, so earnings of 50 counted twice would
        // give 100 + 2 × 50 = 200, compared to one decimal place.
        Assert.Equal(100f + 2f * earned, doubled.GetProperty("money").GetSingle(), 1);

        // The first run is still undisposed here, because using declarations are released at the
        // end of the method in reverse order.
        using var next = new GameRun(run.DataDirectory);
        (code, err) = next.Play(fixture.Display, "wait-scene GARAGE 90\ndump garage.json\nquit\n", Scripts.EnglishOnline);
        Assert.True(code == 0, $"second start exit {code}: {err}");
        Assert.Equal(100f + 2f * earned, Root(next, "garage.json").GetProperty("money").GetSingle(), 1);
    }

    /// <summary>
    /// The clone does not depend on its JsonDocument, so the element stays readable after this
    /// method returns.
    /// </summary>
    private static JsonElement Root(GameRun run, string file) => JsonDocument.Parse(File.ReadAllText(run.PathOf(file))).RootElement.Clone();
}
