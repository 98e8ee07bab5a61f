/*
 * Checks the pause panel and the dialogs a player meets in a map: leaving for the garage, the game
 * over panel and the paid repair. Each test enters a map through MapRunRig and presses buttons by
 * calling their handlers on the panels' shared instances. Time.TimeScale is the state to watch,
 * since a panel that closes without restoring it would leave the game frozen.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Hud;
using Dentworks.Game.Modes;
using Dentworks.Game.Scenes;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;
using Dentworks.Game.Vehicle;

namespace Dentworks.Game.Tests.Modes;

public sealed class PausePanelTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.05f)]
    public void Pausing_stops_or_nearly_stops_the_game_and_continue_restores_full_speed(bool scaleIsSmall, float pausedScale)
    {
        using var run = new MapRunRig();
        run.EnterMap();
        var pause = PausePanel.Instance!;
        pause.scaleIsSmall = scaleIsSmall;

        pause.Show();
        Assert.True(pause.IsOpen);
        Assert.Equal(pausedScale, Time.TimeScale);
        // The panel pops in on real time, stopped game or not.
        run.T.Advance(0.5f);
        Assert.False(pause.GetComponent<PanelOpenAnimation>()!.IsPlaying);

        pause.ContinueButton();
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false, "Return to the garage?")]
    [InlineData(true, "Leave the trial? Its progress is lost.")]
    public void Leaving_from_the_pause_asks_first_and_no_keeps_the_player_in_the_map(bool trial, string question)
    {
        using var run = new MapRunRig();
        run.EnterMap();
        SessionData.Instance!.IsStartDerbyTrial = trial;
        var pause = PausePanel.Instance!;
        pause.Show();

        pause.MenuButton();
        var exit = ExitConfirmPanel.Instance!;
        Assert.True(exit.IsOpen);
        // The question is chosen from IsStartDerbyTrial, so the flag has to be set before the
        // button is pressed.
        Assert.Equal(question, exit.Title!.Content);

        exit.ConfirmExit(false);
        Assert.False(exit.IsOpen);
        Assert.True(pause.IsOpen);
        // Answering no returns to a game that is still paused, not to a running one.
        Assert.Equal(0f, Time.TimeScale);

        pause.MenuButton();
        exit.ConfirmExit(true);
        Assert.Equal(1f, Time.TimeScale);
        // Leaving loads the garage over several frames, so the test runs on until that scene is
        // ready.
        Assert.True(run.T.RunUntil(() => LoaderRig.IsReadyIn(run.T, GameScenes.Garage)));
    }

    [Fact]
    public void The_pause_does_not_open_over_the_game_over_panel()
    {
        using var run = new MapRunRig();
        run.EnterMap();
        GameOverPanel.Instance!.Show(false);
        PausePanel.Instance!.Show();
        Assert.False(PausePanel.Instance.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, 1500f, 500f)]
    [InlineData(false, 1500f, 1500f)]
    public void A_paid_repair_in_a_map_asks_for_confirmation_first(bool confirm, float money, float moneyLeft)
    {
        using var run = new MapRunRig();
        run.EnterMap();
        GameData.Money = money;
        var health = run.Car.GetComponent<CarHealth>()!;
        health.DamageCar(1f);
        // Kept so that the cancelled row can show the car is exactly as damaged as before.
        var hurt = health.CarHp;

        GameObject.FindObjectOfType<RepairButton>()!.RepairButtonClick();
        var dialog = ConfirmationPanel.Instance!;
        Assert.True(dialog.IsOpen);
        Assert.Equal("1000", dialog.PriceText!.Content);
        // Opening the dialog takes no money. Confirming takes the price: 1500 - 1000 leaves 500.
        Assert.Equal(money, GameData.Money);

        if (confirm) dialog.ConfirmPurchase();
        else dialog.CancelConfirmation();
        Assert.False(dialog.IsOpen);
        Assert.Equal(moneyLeft, GameData.Money);
        Assert.Equal(confirm ? health.OriginalCarHp : hurt, health.CarHp);
    }
}
