/*
 * Checks the map picker's stepping, its display and the choice it hands on, over a catalogue of
 * three maps and over an empty one.
 */
using System.Numerics;
using Dentworks.Game.Maps;
using Dentworks.Game.Scenes;
using Dentworks.Game.Tests.Support;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Tests.Maps;

public sealed class SceneSelectorTests
{
    [Fact]
    public void The_picker_steps_through_its_catalogue_both_ways_and_hands_on_the_chosen_map()
    {
        using var game = new GameTestContext();
        var storage = SceneDataInfoStorage.Of([GameScenes.NewFreeMode, GameScenes.DerbyPit, GameScenes.DerbyHex]);
        var selector = SceneSelector.Build(UiFactory.Canvas("Canvas", 0).Transform, storage, Vector2.Zero);
        var chosen = new List<string>();
        selector.MapSelected += s => chosen.Add(s.GetSelected()!);
        game.T.Tick();
        Assert.Equal(GameScenes.NewFreeMode, (string)selector.GetSelected()!);
        Assert.Equal("City", selector.sceneNameText!.Content);
        Assert.NotNull(selector.sceneImage!.Texture);

        // Stepping back from the first map wraps round to the last.
        selector.Previous();
        Assert.Equal(GameScenes.DerbyHex, (string)selector.GetSelected()!);
        // The first step wraps forward to the first map again and the second reaches the middle
        // one.
        selector.Next();
        selector.Next();
        Assert.Equal("Dust bowl", selector.sceneNameText.Content);
        selector.SelectMap();

        // A single entry shows that stepping alone raises no MapSelected; the event waits for
        // SelectMap.
        Assert.Equal([GameScenes.DerbyPit], chosen);
    }

    [Fact]
    public void An_empty_catalogue_selects_nothing()
    {
        using var game = new GameTestContext();
        var selector = SceneSelector.Build(UiFactory.Canvas("Canvas", 0).Transform, SceneDataInfoStorage.Of([]), Vector2.Zero);
        // With no entries there is no index to wrap to, so stepping must pass without an exception
        // and leave the selection null.
        selector.Next();
        Assert.Null(selector.GetSelected());
    }
}
