using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Scenes;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>
/// A plain list of the free-roam maps beside the car: one button per registered map, named
/// "map:" + scene name, loading that map through the scene loader.
/// </summary>
public static class MapList
{
    private const float ButtonHeight = 60f;
    private const float Gap = 12f;

    public static void Build(Transform canvas)
    {
        var maps = GameScenes.FreeRoamMaps.Where(SceneManager.Exists).ToList();
        if (maps.Count == 0) return;
        var height = 58f + maps.Count * (ButtonHeight + Gap) + 6f;
        var panel = UiFactory.Panel(canvas, "MapList", UiTheme.Panel, 16);
        panel.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, -30), new Vector2(300, height));
        var title = UiFactory.Label(panel.Transform, "MapListTitle", Localization.Get("free_roam"), 24, UiTheme.TextDim, bold: true);
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(260, 34));
        for (var i = 0; i < maps.Count; i++)
        {
            var button = UiFactory.Button(panel.Transform, "map:" + maps[i], Localization.Get("map_" + maps[i]), new Vector2(260, ButtonHeight), UiTheme.PanelLight, 26);
            button.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 58 + i * (ButtonHeight + Gap)), new Vector2(260, ButtonHeight));
            var view = button.GameObject.AddComponent<ButtonView>();
            var music = view.Add<EventButtonHandler>();
            music.eventOnClick.Add(() =>
            {
                Settings.AudioManager.Instance?.StopMusic();
                Settings.AudioManager.Instance?.PlayGameMusic();
            });
            var load = button.GameObject.AddComponent<SceneLoaderButtonHandler>();
            load.sceneReferenceToLoad = new SceneReference("scenes/" + maps[i]);
            view.handlers.Add(load);
        }
    }
}
