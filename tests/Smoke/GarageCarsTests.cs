/*
 * Drives the garage's car screens by script and compares the dumped garage state with what the
 * clicks should have produced. The first run buys and fits out one car, then looks at a second,
 * closed car and takes it on a test drive. The second run starts on the first one's data
 * directory, so its dumps show what the drive left behind. Both scripts must end with exit code 0
 * before a dump is read, and the dumps pass through Root.
 */
using System.Text.Json;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>
/// The garage's car screens in a real window: a car bought with money, upgraded and given rims, then a
/// closed car test-driven once on the test map for a watched video.
/// </summary>
[Collection("window")]
public sealed class GarageCarsTests(DisplayFixture fixture)
{
    [Fact]
    public void A_car_bought_with_money_is_upgraded_and_fitted_with_rims_and_a_closed_car_is_test_driven_once()
    {
        using var run = new GameRun();
        // The order matters: the car has to be bought before its upgrades and rims, and the engine
        // tab gets two purchases while durability gets one. The short waits between clicks give
        // the screens time to change before the next control is looked up. The closed car is
        // opened last, so fitted.json describes the bought car alone.
        var (code, err) = run.Play(fixture.Display, """
            wait-scene GARAGE 90
            click buttonAgeYes
            set-money 20000
            click buttonCars
            wait 0.8
            click CarSelectItem:L04
            wait 1.5
            click buyCarWithMoney
            expect-text "New car!" 5
            click congratsOk
            wait 0.8
            click carsUpgrade
            wait 0.8
            click upgrade:engine
            wait 0.3
            click buyUpgrade
            wait 0.3
            click buyUpgrade
            wait 0.3
            click upgrade:durability
            wait 0.3
            click buyUpgrade
            wait 0.5
            screenshot upgrades.png
            click tabRims
            wait 1
            click rim:7
            wait 1
            click installRims
            wait 0.5
            dump fitted.json
            click upgradesBack
            wait 0.8
            click CarSelectItem:Spider
            wait 1.5
            dump closed.json
            click testDrive
            wait-scene NEWFREEMODE 90
            wait 2
            dump drive.json
            quit
            """, Scripts.EnglishOnline);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        var fitted = Root(run, "fitted.json");
        var garage = fitted.GetProperty("garage");
        Assert.Equal("L04", garage.GetProperty("playerCar").GetString());
        Assert.Contains("L04", garage.GetProperty("ownedCars").EnumerateArray().Select(c => c.GetString()));
        // Two clicks on buyUpgrade from level 0 make engine level 2, and the single click after
        // switching to durability makes level 1 there.
        Assert.Equal(2, garage.GetProperty("upgrades").GetProperty("engine").GetInt32());
        Assert.Equal(1, garage.GetProperty("upgrades").GetProperty("durability").GetInt32());
        // A rim counts in two places: it is the one installed and it is listed among those bought,
        // so both are checked.
        Assert.Equal(7, garage.GetProperty("rims").GetProperty("installed").GetInt32());
        Assert.Contains(7, garage.GetProperty("rims").GetProperty("bought").EnumerateArray().Select(r => r.GetInt32()));
        // 20,000 less the car (4,000), engine levels 1 and 2 (250 + 500), durability level 1 (250) and the rim (6,000).
        Assert.Equal(9000f, fitted.GetProperty("money").GetSingle(), 1);

        var closed = Root(run, "closed.json");
        // Looking at a closed car must not select it: the shown car is reported as not opened
        // while playerCar still names the bought one.
        Assert.False(closed.GetProperty("garage").GetProperty("shownCarOpened").GetBoolean());
        Assert.Equal("L04", closed.GetProperty("garage").GetProperty("playerCar").GetString());
        Assert.Contains(closed.GetProperty("interactables").EnumerateArray(), c => c.GetProperty("name").GetString() == "testDrive");

        var drive = Root(run, "drive.json");
        // A substring match is enough, since the vehicle's name may hold more than the car's own
        // part.
        Assert.Contains(drive.GetProperty("vehicles").EnumerateArray(), v => v.GetProperty("name").GetString()!.Contains("CAR_Spider", StringComparison.Ordinal));

        // The drive was the car's only one: back in the garage the offer has become the video unlock.
        using var next = new GameRun(run.DataDirectory);
        (code, err) = next.Play(fixture.Display, """
            wait-scene GARAGE 90
            wait 1
            click buttonCars
            wait 0.8
            click CarSelectItem:Spider
            wait 1.5
            dump again.json
            click endTestDrive
            wait 0.5
            dump ended.json
            quit
            """, Scripts.EnglishOnline);
        Assert.True(code == 0, $"second run exit {code}: {err}\n{next.ReadLog()}");
        var again = Root(next, "again.json");
        // The names are copied into a list because two checks read them: one offer must be gone
        // and the other must have taken its place.
        var names = again.GetProperty("interactables").EnumerateArray().Select(c => c.GetProperty("name").GetString()).ToList();
        Assert.DoesNotContain("testDrive", names);
        Assert.Contains("unlockWithVideos", names);
        // The test drive flag is still set after the restart and goes false once endTestDrive is
        // clicked, which is why the script dumps once before and once after that click.
        Assert.True(again.GetProperty("garage").GetProperty("testDrive").GetBoolean());
        Assert.False(Root(next, "ended.json").GetProperty("garage").GetProperty("testDrive").GetBoolean());
    }

    private static JsonElement Root(GameRun run, string file) => JsonDocument.Parse(File.ReadAllText(run.PathOf(file))).RootElement.Clone();
}
