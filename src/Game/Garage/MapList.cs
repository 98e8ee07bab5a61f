/*
 * Builds one panel at the right edge of the canvas, with a title and a column of buttons for each
 * group of maps. Build first drops maps that SceneManager does not know and groups left empty,
 * then sizes the panel, and then walks down it with a running y. Each button gets a ButtonView
 * with two handlers, one switching to the game music and one loading the scene.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Scenes;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>
/// A plain list of the maps beside the car: the free-roam maps, the crash test and the derby arenas (a free
/// derby), one button per registered map, named "map:" + scene name, loading that map through the scene loader.
/// </summary>
public static class MapList
{
    private const float ButtonHeight = 52f;
    private const float Gap = 10f;
    private const float TitleHeight = 46f;

    public static void Build(Transform canvas)
    {
        var sections = new[] { ("free_roam", GameScenes.FreeRoamMaps), ("crash_tests", GameScenes.CrashTestMaps), ("derby_arenas", GameScenes.DerbyArenas), ("ramp_jumps", GameScenes.RampJumpMaps) }
            .Select(s => (Title: s.Item1, Maps: s.Item2.Where(SceneManager.Exists).ToList()))
            .Where(s => s.Maps.Count > 0)
            .ToList();
        if (sections.Count == 0) return;
        // Must add up the same steps as the loops below, or the panel no longer fits its rows: one
        // section with 2 maps takes 12 + 46 + 2 * 62 + 4 = 186.
        var height = 12f + sections.Sum(s => TitleHeight + s.Maps.Count * (ButtonHeight + Gap)) + 4f;
        var panel = UiFactory.Panel(canvas, "MapList", UiTheme.Panel, 16);
        panel.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, -20), new Vector2(300, height));
        var y = 12f;
        foreach (var (titleWord, maps) in sections)
        {
            var title = UiFactory.Label(panel.Transform, "MapListTitle_" + titleWord, Localization.Get(titleWord), 24, UiTheme.TextDim, bold: true);
            title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(260, 34));
            y += TitleHeight;
            foreach (var map in maps)
            {
                var button = UiFactory.Button(panel.Transform, "map:" + map, Localization.Get("map_" + map), new Vector2(260, ButtonHeight), UiTheme.PanelLight, 24);
                button.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(260, ButtonHeight));
                var view = button.GameObject.AddComponent<ButtonView>();
                var music = view.Add<EventButtonHandler>();
                music.eventOnClick.Add(() =>
                {
                    Settings.AudioManager.Instance?.StopMusic();
                    Settings.AudioManager.Instance?.PlayGameMusic();
                });
                var load = button.GameObject.AddComponent<SceneLoaderButtonHandler>();
                load.sceneReferenceToLoad = new SceneReference("scenes/" + map);
                // The loader is made by AddComponent, not by view.Add, so it has to be put into
                // the view's list by hand.
                view.handlers.Add(load);
                y += ButtonHeight + Gap;
            }
        }
    }
}
