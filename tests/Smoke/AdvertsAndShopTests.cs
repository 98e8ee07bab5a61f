/*
 * Plays one scripted session in which a jump earns money, an advert is closed and then another is
 * finished, and two products are bought, then starts the game again on the same data directory.
 * The script cannot assert numbers, so it writes the game state to JSON dumps at the moments that
 * matter. After the process has ended, the test reads those dumps through Root and compares them
 * with one another.
 */
using System.Text.Json;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>
/// House adverts and the simulated store in a real window: a rewarded advert closed early pays nothing, one
/// watched to its end doubles the game-over reward; the shop sells a money pack and a booster through the
/// confirmation dialog; after the prefs are wiped the next start gives the booster back from the receipts.
/// </summary>
[Collection("window")]
public sealed class AdvertsAndShopTests(DisplayFixture fixture)
{
    [Fact]
    public void A_watched_advert_doubles_a_reward_a_closed_one_pays_nothing_and_purchases_survive_wiped_prefs()
    {
        using var run = new GameRun();
        // The same button is clicked twice: the first advert is closed early and the second is
        // finished. A closed advert must therefore leave the offer open, or the second click would
        // have nothing to start.
        var (code, err) = run.Play(fixture.Display, $"""
            wait-scene GARAGE 90
            click buttonAgeYes
            {GarageScript.OpenMap("NEWFREEMODE")}
            wait-scene NEWFREEMODE 90
            wait 2
            set-money 100
            place-car -60 25 -4 90
            expect-text "+ $" 30
            car-hp 0
            expect-text "Earned in this map" 30
            click DoubleRewardButton
            wait 1
            dump watching.json
            advert close
            wait 0.5
            dump closed.json
            click DoubleRewardButton
            wait 0.5
            advert finish
            expect-text "Reward doubled!" 30
            dump doubled.json
            click GameOverMenuButton
            wait-scene GARAGE 60
            click ShopButton
            wait 1
            click shop:SmallPack
            wait 0.5
            dump asked.json
            click ConfirmStorePurchaseButton
            wait 1
            click ShopThanksOkButton
            wait 1
            click shop:MONEYBOOSTER
            wait 0.5
            click ConfirmStorePurchaseButton
            wait 1
            dump bought.json
            quit
            """, Scripts.EnglishOnline);
        // The exit code is checked before any dump is read, so a failed script step is reported
        // with the log and not as a missing file.
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        var watching = Root(run, "watching.json").GetProperty("advert");
        Assert.True(watching.GetProperty("showing").GetBoolean());
        Assert.Equal("Rewarded", watching.GetProperty("kind").GetString());
        Assert.True(watching.GetProperty("pendingReward").GetBoolean());
        var closed = Root(run, "closed.json");
        Assert.False(closed.GetProperty("advert").GetProperty("showing").GetBoolean());
        Assert.False(closed.GetProperty("gameOver").GetProperty("doubled").GetBoolean());
        var before = closed.GetProperty("money").GetSingle();
        var earned = closed.GetProperty("gameOver").GetProperty("money").GetSingle();
        // Guards the sums below: with nothing earned, a reward that was not doubled would pass as
        // well.
        Assert.True(earned > 10f, $"the jump earned only {earned}");
        var doubled = Root(run, "doubled.json");
        Assert.True(doubled.GetProperty("gameOver").GetProperty("doubled").GetBoolean());
        // Finishing the advert adds the earned amount once more to the money held when the first
        // one was closed: 150 held and 50 earned must give 200. The last argument compares to one
        // decimal place.
        Assert.Equal(before + earned, doubled.GetProperty("money").GetSingle(), 1);

        Assert.Equal("SmallPack", Root(run, "asked.json").GetProperty("store").GetProperty("confirming").GetString());
        var bought = Root(run, "bought.json");
        // The pack brings its 5000, and the booster takes nothing from the in-game money.
        Assert.Equal(before + earned + 5000f, bought.GetProperty("money").GetSingle(), 1);
        // The script buys no product made for removing adverts, yet the flag is set after these
        // two purchases. The second start below shows that the restored booster does not bring it
        // back.
        Assert.True(bought.GetProperty("advert").GetProperty("adsRemoved").GetBoolean());
        // The money pack is used up when bought, so it is not listed as owned.
        Assert.Equal(["MONEYBOOSTER"], bought.GetProperty("store").GetProperty("owned").EnumerateArray().Select(e => e.GetString()));
        Assert.True(File.Exists(Path.Combine(run.DataDirectory, "receipts.json")));

        // The pattern leaves receipts.json alone, which makes it the source for the restored
        // booster.
        foreach (var prefs in Directory.GetFiles(run.DataDirectory, "prefs*")) File.Delete(prefs);
        using var next = new GameRun(run.DataDirectory);
        (code, err) = next.Play(fixture.Display, "wait-scene GARAGE 90\nwait 1\ndump restored.json\nquit\n", Scripts.EnglishOnline);
        Assert.True(code == 0, $"second start exit {code}: {err}\n{next.ReadLog()}");
        var restored = Root(next, "restored.json");
        var store = restored.GetProperty("store");
        Assert.True(store.GetProperty("restored").GetBoolean());
        Assert.True(store.GetProperty("moneyBooster").GetBoolean());
        Assert.False(restored.GetProperty("advert").GetProperty("adsRemoved").GetBoolean());
        // A pack paid out again would put at least 5000 on the account.
        Assert.True(restored.GetProperty("money").GetSingle() < 5000f, "a consumed money pack came back");
    }

    /// <summary>
    /// Clone keeps the element readable without holding on to its document.
    /// </summary>
    private static JsonElement Root(GameRun run, string file) => JsonDocument.Parse(File.ReadAllText(run.PathOf(file))).RootElement.Clone();
}
