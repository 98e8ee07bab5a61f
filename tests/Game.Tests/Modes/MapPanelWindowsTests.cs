/*
 * Checks how the map's pause, exit-question, controls and game-over windows share one stack in
 * UserInterfaceManager, and how keys, gamepad and time scale follow it. The tests open windows
 * through their panels or by simulated input, then advance the clock past the fades before they
 * read OpenWindowIds, which lists the stack from bottom to top. Escape takes the top window off
 * first, and the game stays at time scale 0 as long as the pause panel is in the stack.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Modes;
using Dentworks.Game.Settings;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;
using Dentworks.Game.Windows;

namespace Dentworks.Game.Tests.Modes;

public sealed class MapPanelWindowsTests
{
    [Fact]
    public void Pause_and_exit_question_open_one_at_a_time_stack_and_escape_closes_the_top_one_first()
    {
        using var run = new MapRunRig();
        run.EnterMap();
        var windows = UserInterfaceManager.Instance!;
        var pause = PausePanel.Instance!;
        var exit = ExitConfirmPanel.Instance!;

        pause.Show();
        pause.MenuButton();
        // The question waits for the pause panel's fade.
        Assert.True(windows.IsTransitionRunning);
        Assert.True(exit.IsOpen);
        Assert.False(exit.GameObject.ActiveSelf);
        run.T.Advance(0.6f);
        Assert.Equal(["pause", "exit_confirm"], windows.OpenWindowIds);
        // The order of the ids does not show which window is drawn in front, so the canvases are
        // compared as well.
        Assert.True(exit.GetComponent<Canvas>()!.SortOrder > pause.GetComponent<Canvas>()!.SortOrder);

        Tap(run, Key.Escape);
        run.T.Advance(0.5f);
        Assert.Equal(["pause"], windows.OpenWindowIds);
        Assert.False(exit.IsOpen);
        Assert.False(exit.GameObject.ActiveSelf);
        Assert.True(pause.IsOpen);
        // The question is gone but the pause panel below it is still open, so the game must stay
        // stopped.
        Assert.Equal(0f, Time.TimeScale);

        // The question's own No button closes the map's panel (not the template's it was built from).
        pause.MenuButton();
        run.T.Advance(0.5f);
        Assert.True(run.T.Host.Ui.Click("ExitConfirmNoButton"));
        run.T.Advance(0.5f);
        Assert.Equal(["pause"], windows.OpenWindowIds);
        Assert.False(exit.IsOpen);

        Tap(run, Key.Escape);
        run.T.Advance(0.5f);
        Assert.Empty(windows.OpenWindowIds);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, Time.TimeScale);

        // With the stack empty the same key changes its meaning and opens the pause panel.
        Tap(run, Key.Escape);
        run.T.Advance(0.5f);
        Assert.Equal(["pause"], windows.OpenWindowIds);
        Assert.True(pause.IsOpen);
    }

    [Fact]
    public void The_pause_panel_takes_keyboard_focus_and_opens_the_controls_card_while_driving_keys_stay_the_cars()
    {
        using var run = new MapRunRig();
        run.EnterMap();
        var navigator = GameObject.FindObjectOfType<MenuNavigator>()!;
        var windows = UserInterfaceManager.Instance!;

        // No panel open: the arrows are the car's, no focus moves over the driving screen.
        Tap(run, Key.Down);
        Assert.Null(navigator.Focused);

        PausePanel.Instance!.Show();
        run.T.Advance(0.6f);
        // Nothing has focus yet, so the first Down lands on the top button and each further one
        // moves a step on. The third must end on PauseControlsButton, because Enter then presses
        // whatever has focus.
        Assert.Equal("ContinueButton", Tap(run, Key.Down)?.GameObject.Name);
        Assert.Equal("RestartButton", Tap(run, Key.Down)?.GameObject.Name);
        Assert.Equal("PauseControlsButton", Tap(run, Key.Down)?.GameObject.Name);
        Assert.True(GameObject.Find("FocusFrame")!.ActiveSelf);
        Tap(run, Key.Enter);
        run.T.Advance(0.6f);
        Assert.Equal(["pause", ControlsCard.Id], windows.OpenWindowIds);
        Assert.NotEqual("-", GameObject.Find("ControlsCardKeys:Throttle")!.GetComponent<Text>()!.Content);

        // The card closes first, with the gamepad's B as with Esc; the game stays paused.
        Pad(run, GamepadButton.East);
        run.T.Advance(0.6f);
        Assert.Equal(["pause"], windows.OpenWindowIds);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_game_over_panel_is_a_window_that_escape_neither_closes_nor_pauses_over()
    {
        using var run = new MapRunRig();
        run.EnterMap();
        run.Wreck();
        run.T.Advance(0.6f);
        Assert.Equal(["game_over"], UserInterfaceManager.Instance!.OpenWindowIds);

        Tap(run, Key.Escape);
        run.T.Advance(0.6f);
        // The same single id after the key shows both halves of the rule: the panel was not
        // closed, and no pause panel was stacked on it.
        Assert.Equal(["game_over"], UserInterfaceManager.Instance!.OpenWindowIds);
        Assert.True(GameOverPanel.Instance!.IsOpen);
        Assert.False(PausePanel.Instance!.IsOpen);
    }

    /// <summary>
    /// Sends the key and returns the control that has focus afterwards, or null when none has. It
    /// needs a MenuNavigator in the scene, so the map must have been entered first.
    /// </summary>
    private static Selectable? Tap(MapRunRig run, Key key)
    {
        MenuKeys.Tap(run.T, key);
        return GameObject.FindObjectOfType<MenuNavigator>()!.Focused;
    }

    private static void Pad(MapRunRig run, GamepadButton button) => MenuKeys.Pad(run.T, button);
}
