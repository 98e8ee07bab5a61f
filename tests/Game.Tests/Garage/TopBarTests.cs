/*
 * Guards against the default name changing while it is on display, by collecting the texts seen
 * over 150 refreshed frames.
 */
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Core;
using Dentworks.Game.Garage;
using Dentworks.Game.Tests.Support;

namespace Dentworks.Game.Tests.Garage;

public sealed class TopBarTests
{
    [Fact]
    public void Before_a_name_is_chosen_the_shown_default_stays_put_while_the_bar_refreshes()
    {
        using var game = new GameTestContext();
        game.StartProgress();
        var bar = new GameObject("TopBar").AddComponent<TopBar>();
        var name = bar.playerNameText = new GameObject("PlayerName", bar.Transform).AddComponent<Text>();

        var shown = new HashSet<string>();
        for (var frame = 0; frame < 150; frame++)
        {
            game.T.Tick();
            shown.Add(name.Content);
        }

        // The set keeps each text once, so a single entry equal to the stored name rules out both
        // a changing name and a blank first frame.
        Assert.Equal([GameData.PlayerName], shown);
        Assert.StartsWith("Player ", name.Content);
    }
}
