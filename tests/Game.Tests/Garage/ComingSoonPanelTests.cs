/*
 * Builds the coming-soon panel against a bare car stand and checks that opening it deactivates the
 * stand's pivot object, closing it reactivates the pivot, and both changes reach the event's
 * subscribers.
 */
using Dentworks.Engine;
using Dentworks.Game.Garage;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Tests.Garage;

public sealed class ComingSoonPanelTests
{
    [Fact]
    public void The_car_on_the_stand_steps_aside_while_the_page_is_open_and_listeners_hear_both_ways()
    {
        using var game = new GameTestContext();
        var canvas = UiFactory.Canvas("GarageCanvas", 0);
        var stand = new GameObject("Stand").AddComponent<GarageCarSelection>();
        stand.spawnPosition = new GameObject("CarPivot").Transform;
        var panel = ComingSoonPanel.Build(canvas.Transform, stand);
        var heard = new List<bool>();
        panel.commingSoonPannelOpened += heard.Add;
        // A frame passes before the first check, so being closed is the panel's settled state and
        // not just its state before any update.
        game.T.Tick();
        Assert.False(panel.IsOpen);

        panel.Show();
        Assert.False(stand.spawnPosition.GameObject.ActiveSelf);
        panel.Hide();

        Assert.True(stand.spawnPosition.GameObject.ActiveSelf);
        Assert.Equal([true, false], heard);
    }
}
