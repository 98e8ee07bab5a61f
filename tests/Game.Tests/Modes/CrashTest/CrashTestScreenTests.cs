/*
 * Checks what the crash test screen shows before and after a run, and which runs change the stored
 * record. CrashTrackRig sets up the track with a given record and exposes the screen as Ui.
 * Results are handed straight to the screen, so no car is driven into the wall here. The last test
 * adds the map's panels, which turn the result into a managed window.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Modes.CrashTest;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Tests.Modes.CrashTest;

public sealed class CrashTestScreenTests
{
    /// <summary>
    /// A star takes a full 66 km/h: 65 gives none, 132 gives two, and 260 stays at three.
    /// </summary>
    [Theory]
    // Stored record, full stars on the record screen.
    [InlineData(0, 0)]
    [InlineData(65, 0)]
    [InlineData(66, 1)]
    [InlineData(131, 1)]
    [InlineData(132, 2)]
    [InlineData(198, 3)]
    [InlineData(260, 3)]
    public void The_record_screen_shows_a_star_per_66_kmh_and_the_record_against_200(int record, int stars)
    {
        using var rig = new CrashTrackRig(record);

        Assert.Equal(stars, rig.Ui.Stars.Count(s => s.Texture == rig.Ui.fullStar));
        // The stars of the result panel belong to a run, so a stored record must not light them.
        Assert.All(rig.Ui.EndStars, s => Assert.Same(rig.Ui.emptyStar, s.Texture));
        Assert.Equal($"{record}/200 km/h", rig.Ui.startRecord!.Content);
    }

    [Fact]
    public void The_round_stat_appends_whole_numbers_to_the_captions_and_opens_the_panel()
    {
        using var rig = new CrashTrackRig();
        var ui = rig.Ui;

        // The fractions are cut off, not rounded: 87.9 shows as 87 and 99.99 as 99.
        ui.ShowRoundStat(87.9f, 12.6f, 99.99f);

        Assert.Equal("Crash speed: 87km/h", ui.CrashSpeedString!.Content);
        Assert.Equal("Car deformation: 12%", ui.CarDeformString!.Content);
        Assert.Equal("Chance to survive: 99%", ui.ChanceToSurviveString!.Content);
        Assert.True(ui.roundEndPanel!.ActiveSelf);
        Assert.Equal(1, GameData.SessionLevelsCompleted);
    }

    /// <summary>
    /// Speeds compare as whole km/h, so 80.7 does not beat 80, and 140.2 is stored as 140. A first
    /// run at 45 is a record and still earns no star.
    /// </summary>
    [Theory]
    // Stored record, wall speed of the run, record after, "new record" shown, stars of the run.
    [InlineData(80, 79.9f, 80, false, 1)]
    [InlineData(80, 80.7f, 80, false, 1)]
    [InlineData(80, 140.2f, 140, true, 2)]
    [InlineData(0, 45f, 45, true, 0)]
    public void A_run_stores_its_wall_speed_only_when_it_beats_the_record(int stored, float speed, int after, bool beaten, int stars)
    {
        using var rig = new CrashTrackRig(stored);

        // The record is submitted before the result is shown, because the screen needs to know
        // whether it was beaten and prints the stored value afterwards.
        var newRecord = CrashTestRecord.Submit(speed);
        rig.Ui.ShowResult(new CrashTestResult(true, speed, 10f, 50f, speed, 40f, newRecord));

        Assert.Equal(beaten, newRecord);
        Assert.Equal(after, GameData.CrashTestWallMaxSpeed);
        Assert.Equal(beaten ? "New record!" : $"Record: {after} km/h", rig.Ui.CurrResult!.Content);
        Assert.Equal(stars, rig.Ui.EndStars.Count(s => s.Texture == rig.Ui.fullStar));
        Assert.Equal($"{after}/200 km/h", rig.Ui.startRecord!.Content);
    }

    [Fact]
    public void A_run_that_never_reached_the_wall_says_so_and_leaves_the_record()
    {
        using var rig = new CrashTrackRig(120);

        // The first argument says the wall was not reached, which replaces the record line with
        // its own message.
        rig.Ui.ShowResult(new CrashTestResult(false, 0f, 0f, 100f, 0f, 0f, false));

        Assert.Equal("The car never reached the wall", rig.Ui.CurrResult!.Content);
        Assert.Equal(120, GameData.CrashTestWallMaxSpeed);
        Assert.Equal("Peak deceleration: 0g", rig.Ui.PeakGString!.Content);
    }

    [Fact]
    public void With_the_maps_panels_the_result_opens_as_their_window_that_escape_does_not_close()
    {
        using var rig = new CrashTrackRig();
        // The map's single-player objects come after the track, as the mode setter spawns them.
        Dentworks.Game.Modes.MapPanels.Build(new GameObject("Mode").Transform);
        // The panels need a tick to come up before the result is shown; with them in place it
        // opens through the window manager.
        rig.Game.T.Tick();

        rig.Ui.ShowRoundStat(90f, 10f, 50f);
        // Waits out the opening fade in real time, so that the panel's alpha has reached 1.
        rig.RealSeconds(0.6f);
        Assert.Equal(["crash_test_result"], UserInterfaceManager.Instance!.OpenWindowIds);
        Assert.Equal(1f, rig.Ui.roundEndPanel!.GetComponent<Engine.UI.CanvasGroup>()!.Alpha);

        // Escape gets the same wait, so a window that had started to close would be gone by the
        // check.
        MenuKeys.Tap(rig.Game.T, Key.Escape);
        rig.RealSeconds(0.6f);
        Assert.Equal(["crash_test_result"], UserInterfaceManager.Instance!.OpenWindowIds);
        Assert.True(rig.Ui.roundEndPanel!.ActiveSelf);
    }
}
