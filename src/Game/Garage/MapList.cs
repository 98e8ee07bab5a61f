using System.Numerics;
using Dentworks.Engine;
using Dentworks.Game.Core;
using Dentworks.Game.Scenes;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Garage;

/// <summary>
/// A plain list of the maps beside the car: the free-roam maps, the crash test and the derby arenas (a free
/// derby), one button per registered map, named "map:" + scene name, loading that map through the scene loader
/// for free play; under it a grid of the checkpoint missions, one button each, named "mission:" + id.
/// </summary>
public static class MapList
{
    private const float ButtonHeight = 52f;
    private const float Gap = 10f;
    private const float TitleHeight = 46f;

    public static void Build(Transform canvas)
    {
        var sections = new[] { ("free_roam", GameScenes.FreeRoamMaps), ("crash_tests", GameScenes.CrashTestMaps), ("derby_arenas", GameScenes.DerbyArenas) }
            .Select(s => (Title: s.Item1, Maps: s.Item2.Where(SceneManager.Exists).ToList()))
            .Where(s => s.Maps.Count > 0)
            .ToList();
        if (sections.Count == 0) return;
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
                    // A map from this list opens for free play, whatever trial ran before.
                    if (SessionData.Instance is { } session) session.StartMission = session.IsStartDerbyTrial = false;
                });
                var load = button.GameObject.AddComponent<SceneLoaderButtonHandler>();
                load.sceneReferenceToLoad = new SceneReference("scenes/" + map);
                view.handlers.Add(load);
                y += ButtonHeight + Gap;
            }
        }
        if (SceneManager.Exists(GameScenes.NewFreeMode)) BuildMissionPicker(canvas);
    }

    private const int MissionColumns = 13;
    private const float MissionCell = 21f;

    /// <summary>Every mission as a small numbered button that starts it the way a career trial does.</summary>
    private static void BuildMissionPicker(Transform canvas)
    {
        var count = GameConstants.NEWFREEMODETrialsCount;
        var rows = (count + MissionColumns - 1) / MissionColumns;
        var width = 12f + MissionColumns * (MissionCell + 2f);
        var panel = UiFactory.Panel(canvas, "MissionPicker", UiTheme.Panel, 10);
        // Bottom left, under the car list and beside the menu tabs.
        panel.Rect().Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -8), new Vector2(width, 30f + rows * (MissionCell + 2f)));
        var title = UiFactory.Label(panel.Transform, "MissionPickerTitle", Localization.Get("missions"), 15, UiTheme.TextDim, bold: true);
        title.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 3), new Vector2(width - 12, 22));
        for (var id = 1; id <= count; id++)
        {
            var (row, column) = Math.DivRem(id - 1, MissionColumns);
            var stars = GameData.GetTrialStarsCount(id);
            var button = UiFactory.Button(panel.Transform, "mission:" + id, id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(MissionCell, MissionCell), stars >= 3 ? UiTheme.Money.WithAlpha(0.55f) : stars > 0 ? UiTheme.Accent.WithAlpha(0.55f) : UiTheme.PanelLight, 11);
            button.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(6 + column * (MissionCell + 2f), 26 + row * (MissionCell + 2f)), new Vector2(MissionCell, MissionCell));
            var mission = id;
            button.Clicked += () => StartMission(mission);
        }
    }

    private static void StartMission(int id)
    {
        if (SessionData.Instance is not { } session) return;
        Settings.AudioManager.Instance?.StopMusic();
        session.Mission2Start = id;
        session.StartMission = true;
        session.IsStartDerbyTrial = false;
        // As a career trial does: its start is counted, and leaving or finishing it counts its end.
        GameServices.Analytics?.LogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "task_career_1_{0}", id));
        GameData.CurrentMissionEndAnalyticsEvent = string.Format(System.Globalization.CultureInfo.InvariantCulture, "task_career_end_1_{0}", id);
        Settings.AudioManager.Instance?.PlayGameMusic();
        SceneLoader.Instance?.LoadLevel(GameScenes.NewFreeMode, null);
    }
}
