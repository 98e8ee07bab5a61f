/*
 * Checks that the pause panel shown after a wreck stops the game and cannot be dismissed with
 * continue.
 */
using Dentworks.Engine;
using Dentworks.Game.Hud;
using Dentworks.Game.Modes;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Modes;

public sealed class PausePanelWreckTests
{
    [Fact]
    public void After_a_wreck_the_pause_panel_offers_only_restart_and_garage()
    {
        using var game = new GameTestContext();
        DrivingHud.Build(new GameObject("Mode").Transform);
        game.T.Tick();
        var panel = PausePanel.Instance!;

        panel.ShowWrecked();
        // Calls the handler directly, because hiding the button alone would not prove that
        // continuing is refused.
        panel.ContinueButton();

        Assert.True(panel.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Wrecked", panel.title!.Content);
        Assert.False(panel.continueButton!.ActiveSelf);
    }
}
