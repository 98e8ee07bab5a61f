using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Scenes;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Maps;

/// <summary>
/// A picker of one map from a catalogue: its picture, icon and name, arrows to step through the catalogue
/// and a button that hands the choice on (online room creation listens to <see cref="MapSelected"/>).
/// </summary>
public sealed class SceneSelector : Behaviour
{
    public SceneDataInfoStorage sceneDataInfoStorage = new([]);
    public int selectedSceneId;
    public Image? sceneImage;
    public Image? sceneIcon;
    public Text? sceneNameText;
    public SceneDataInfo? selectedElement;

    /// <summary>Raised by <see cref="SelectMap"/> with this selector; the room-creation page creates a room on <see cref="GetSelected"/>.</summary>
    public event Action<SceneSelector>? MapSelected;

    protected override void Awake() => Select(selectedSceneId);

    // A language change while the page was closed shows when it opens again.
    protected override void OnEnable() => ShowName();

    public SceneReference? GetSelected() => selectedElement?.SceneReference;

    public void SelectMap() => MapSelected?.Invoke(this);

    public void Next() => Select(selectedSceneId + 1);

    public void Previous() => Select(selectedSceneId - 1);

    /// <summary>Chooses entry <paramref name="id"/>, wrapping around the catalogue.</summary>
    public void Select(int id)
    {
        var entries = sceneDataInfoStorage.SceneDataInfoStorages;
        if (entries.Count == 0)
        {
            selectedElement = null;
            return;
        }
        selectedSceneId = ((id % entries.Count) + entries.Count) % entries.Count;
        selectedElement = entries[selectedSceneId];
        if (sceneImage != null) sceneImage.Texture = selectedElement.SceneFullImage;
        if (sceneIcon != null) sceneIcon.Texture = selectedElement.SceneSmallIcon;
        ShowName();
    }

    private void ShowName()
    {
        if (sceneNameText != null && selectedElement != null) sceneNameText.Content = Localization.Get(selectedElement.SceneTranslation);
    }

    /// <summary>
    /// A picker panel under <paramref name="parent"/>: picture with the map's name, arrows "mapPicker:previous" /
    /// "mapPicker:next" and the button "mapPicker:select".
    /// </summary>
    public static SceneSelector Build(Transform parent, SceneDataInfoStorage storage, Vector2 position)
    {
        var panel = UiFactory.Panel(parent, "SceneSelector", UiTheme.Panel, 16);
        panel.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(440, 340));
        panel.OutlineColor = UiTheme.Accent.WithAlpha(0.5f);
        panel.OutlineWidth = 2;
        var image = UiFactory.Panel(panel.Transform, "SceneImage", Color.White, 10);
        image.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(384, 216));
        image.Rect().Pivot = new Vector2(0.5f, 0);
        image.RaycastTarget = false;
        var icon = UiFactory.Panel(panel.Transform, "SceneIcon", Color.White, 8);
        icon.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(40, 196), new Vector2(48, 48));
        icon.RaycastTarget = false;
        var name = UiFactory.Label(panel.Transform, "SceneName", "", 26, UiTheme.Text, bold: true);
        name.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 238), new Vector2(260, 36));
        name.Rect().Pivot = new Vector2(0.5f, 0);
        var previous = UiFactory.Button(panel.Transform, "mapPicker:previous", "←", new Vector2(56, 44), UiTheme.PanelLight, 26);
        previous.Rect().Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(28, 234), new Vector2(56, 44));
        previous.Rect().Pivot = Vector2.Zero;
        var next = UiFactory.Button(panel.Transform, "mapPicker:next", "→", new Vector2(56, 44), UiTheme.PanelLight, 26);
        next.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-28, 234), new Vector2(56, 44));
        next.Rect().Pivot = new Vector2(1, 0);
        var select = UiFactory.Button(panel.Transform, "mapPicker:select", Localization.Get("map_pick"), new Vector2(220, 46), UiTheme.Accent, 24);
        select.Rect().Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(220, 46));
        select.Rect().Pivot = new Vector2(0.5f, 1);

        panel.GameObject.SetActive(false);
        var selector = panel.GameObject.AddComponent<SceneSelector>();
        selector.sceneDataInfoStorage = storage;
        selector.sceneImage = image;
        selector.sceneIcon = icon;
        selector.sceneNameText = name;
        previous.Clicked += selector.Previous;
        next.Clicked += selector.Next;
        select.Clicked += selector.SelectMap;
        panel.GameObject.SetActive(true);
        return selector;
    }
}
