/*
 * Takes a chosen car from the garage into a free-roam map, drives it, pauses and returns. The
 * script writes a dump before and after three seconds on the throttle, one while paused and one
 * with the exit question open. Afterwards Car reads position and speed from the first two, and
 * Distance tells whether the car really got away from its starting place.
 */
using System.Text.Json;
using Dentworks.Tests.Smoke.Support;

namespace Dentworks.Tests.Smoke;

/// <summary>From the garage into a map: the chosen car drives on the keyboard, the game pauses and goes back.</summary>
[Collection("window")]
public sealed class DrivingTests(DisplayFixture fixture)
{
    [Fact]
    public void The_chosen_car_drives_in_a_free_roam_map_and_the_pause_menu_leads_back_to_the_garage()
    {
        using var run = new GameRun();
        // The car's name contains a space, so the script puts it in quotes. The car is unlocked
        // before the list is opened to choose it, and W is released before the pause so that it is
        // not still held in the menu.
        var (code, err) = run.Play(fixture.Display, $"""
            wait-scene GARAGE 90
            click buttonAgeYes
            unlock-car "WORLD ROVER"
            click buttonCars
            wait 0.8
            click "CarSelectItem:WORLD ROVER"
            wait 1
            click carsBack
            wait 0.8
            wait 1
            {GarageScript.OpenMap("CRASHARENA1")}
            wait-scene CRASHARENA1 90
            wait 1
            dump parked.json
            key-down W
            wait 3
            dump moving.json
            screenshot driving.png
            key-up W
            key-tap ESCAPE
            wait 0.5
            dump paused.json
            click ExitToGarageButton
            dump confirm.json
            click ExitConfirmYesButton
            wait-scene GARAGE 60
            quit
            """, Scripts.EnglishOnline);
        Assert.True(code == 0, $"exit {code}: {err}\n{run.ReadLog()}");

        // The speed is dropped here because the parked dump serves just as the starting point.
        var (parkedAt, _) = Car(run, "parked.json");
        var (movedTo, speed) = Car(run, "moving.json");
        Assert.True(speed > 20, $"the car only reached {speed:0.#} km/h");
        // Speed alone could come from wheels or a car pushing against something, so the distance
        // covered is checked as well.
        Assert.True(Distance(parkedAt, movedTo) > 10, "the car did not get anywhere");
        ImageChecks.AssertLooksLikeAScene(PngImage.Load(run.PathOf("driving.png")));

        using var paused = JsonDocument.Parse(File.ReadAllText(run.PathOf("paused.json")));
        // Pausing stops game time altogether, not just the car.
        Assert.Equal(0, paused.RootElement.GetProperty("timeScale").GetSingle());
        Assert.True(paused.RootElement.GetProperty("paused").GetBoolean());
        using var confirm = JsonDocument.Parse(File.ReadAllText(run.PathOf("confirm.json")));
        Assert.True(confirm.RootElement.GetProperty("exitConfirmOpen").GetBoolean());
    }

    private static (float[] Position, float Speed) Car(GameRun run, string file)
    {
        using var state = JsonDocument.Parse(File.ReadAllText(run.PathOf(file)));
        // Finding the car under this name also proves that the one chosen in the garage was
        // brought into the map. Single throws if it is missing or there twice.
        var car = state.RootElement.GetProperty("vehicles").EnumerateArray().Single(v => v.GetProperty("name").GetString() == "CAR_WORLD ROVER(Clone)");
        // ToArray reads the numbers at once. A lazy sequence would be read after the document had
        // been disposed and would throw.
        return (car.GetProperty("position").EnumerateArray().Select(p => p.GetSingle()).ToArray(), car.GetProperty("speed").GetSingle());
    }

    /// <summary>
    /// Straight-line distance over x, y and z, so (0, 0, 0) to (3, 0, 4) gives 5. A car that
    /// circles back to its start counts as not having moved.
    /// </summary>
    private static float Distance(float[] a, float[] b) =>
        MathF.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]) + (a[2] - b[2]) * (a[2] - b[2]));
}
