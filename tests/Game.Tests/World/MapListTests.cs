/*
 * Builds the garage's map list on a canvas and looks up one button per garage map by its object
 * name. The strings and the scene definitions are loaded before MapList.Build, and one tick passes
 * before the lookup. A button passes when its caption is real text and its two handlers come in
 * the expected order, the second carrying the map's own scene name.
 */
using Dentworks.Engine;
using Dentworks.Engine.Testing;
using Dentworks.Engine.UI;
using Dentworks.Game.Garage;
using Dentworks.Game.Scenes;
using Dentworks.Game.Ui;
using Dentworks.Game.World;

namespace Dentworks.Game.Tests.World;

public sealed class MapListTests
{
    [Fact]
    public void The_garage_lists_each_registered_map_and_derby_arena_with_a_localized_button_that_loads_it()
    {
        Localization.Load(Path.Combine(MapFixture.Assets, "localization", "strings.tsv"));
        using var host = new TestHost();
        foreach (var map in GameScenes.GarageMaps) host.Host.Scenes.Register(MapScene.Definition(map));
        var canvas = UiFactory.Canvas("Canvas", 0);
        MapList.Build(canvas.Transform);
        host.Tick();

        foreach (var map in GameScenes.GarageMaps)
        {
            var button = GameObject.Find("map:" + map);
            Assert.NotNull(button);
            Assert.NotNull(button.GetComponent<Button>());
            var caption = button.GetComponentInChildren<Text>()!.Content;
            // A caption that still starts with map_ is taken for a key without a translation, so
            // it fails just as a blank one does.
            Assert.False(string.IsNullOrWhiteSpace(caption) || caption.StartsWith("map_"), $"'{caption}' is not a localized name");
            var view = button.GetComponent<ButtonView>()!;
            // The driving music starts first, then the map loads.
            Assert.Equal(2, view.handlers.Count);
            Assert.IsType<EventButtonHandler>(view.handlers[0]);
            var load = Assert.IsType<SceneLoaderButtonHandler>(view.handlers[1]);
            Assert.Equal(map, (string)load.sceneReferenceToLoad!);
        }
    }
}
