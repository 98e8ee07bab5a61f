/*
 * Checks at which starts the new-cars announcement appears. A new host on the same context stands
 * for the next start of the game, so what one start stored decides what the following one shows.
 */
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Tests.Garage;

public sealed class NewCarsPopupTests
{
    [Fact]
    public void The_announcement_shows_on_the_first_start_only_and_forgets_the_older_key()
    {
        using var game = new GameTestContext();
        // The older key is planted beforehand: it must neither suppress the popup nor survive its
        // first showing.
        Prefs.SetInt(GameConstants.NewCarsPopupShownKey, 1);
        var first = Build(game, showOnce: true);
        Assert.True(first.IsShown);
        Assert.False(Prefs.HasKey(GameConstants.NewCarsPopupShownKey));

        first.Close();
        Assert.False(first.IsShown);
        game.NewHost();
        Assert.False(Build(game, showOnce: true).IsShown);
    }

    [Fact]
    public void Without_show_once_it_shows_at_every_start()
    {
        using var game = new GameTestContext();
        Build(game, showOnce: false);
        game.NewHost();
        Assert.True(Build(game, showOnce: false).IsShown);
        Assert.False(Prefs.HasKey(GameConstants.NewModePopupShownKey));
    }

    private static NewCarsPopup Build(GameTestContext game, bool showOnce)
    {
        game.StartProgress();
        var popup = NewCarsPopup.Build(UiFactory.Canvas("Canvas", 0).Transform);
        // The flag has to be set before the frames run, because the popup's decision to show
        // depends on it.
        popup.showOnce = showOnce;
        game.T.Tick(2);
        return popup;
    }
}
