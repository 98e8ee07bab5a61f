/*
 * Builds the lobby's nodes in code and hands them to the components that use them. BuildWithButton
 * calls Build for the screen, then adds a menu button whose click passes the view and the
 * connector's Connect to the screen manager. Build puts the view data and the connector on one
 * root node, and the room list component on a browse node inside the panel. The order matters:
 * widgets come first, then the root is switched off, and only then is the connector added and
 * given its references. Map buttons reach the connector through its static Instance, while the
 * exit button is tied directly to the one built here.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Scenes;
using Dentworks.Game.Screens;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// The lobby, a screen of the garage's screen manager: the online counters, the room list, one button
/// per free-roam map to create a room, and the exit button. Opening it runs <see cref="MultiplayerConnector.Connect"/>.
/// </summary>
public static class OnlineLobbyScreen
{
    public const string OpenButtonName = "buttonOnline";

    /// <summary>Builds the screen under <paramref name="screens"/> and the button that opens it under <paramref name="menu"/>.</summary>
    public static UIViewData BuildWithButton(Transform screens, Transform menu)
    {
        var (view, connector) = Build(screens);
        var open = UiFactory.Button(menu, OpenButtonName, Localization.Get("online"), new Vector2(168, 72), UiTheme.PanelLight, 28);
        open.Rect().Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -40), new Vector2(168, 72));
        open.Clicked += () => UIManager.ShowScreen(view, connector.Connect);
        return view;
    }

    /// <summary>
    /// Returns the connector with the view so that the caller can hook Connect to whatever opens
    /// the screen; nothing in here connects by itself.
    /// </summary>
    public static (UIViewData View, MultiplayerConnector Connector) Build(Transform screens)
    {
        var screen = UiFactory.Node(screens, "OnlineLobbyScreen");
        screen.Stretch();
        var view = screen.GameObject.AddComponent<UIViewData>();
        var panel = UiFactory.Panel(screen.Transform, "OnlineLobbyPanel", UiTheme.Panel, 18);
        panel.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(1060, 560));
        panel.OutlineColor = UiTheme.Accent.WithAlpha(0.5f);
        panel.OutlineWidth = 2;
        var title = UiFactory.Label(panel.Transform, "OnlineTitle", Localization.Get("online"), 34, UiTheme.Text, TextAlign.Left, bold: true);
        title.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(28, 14), new Vector2(300, 48));
        var status = UiFactory.Label(panel.Transform, "OnlineStatus", "", 22, UiTheme.TextDim, TextAlign.Left);
        status.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(340, 24), new Vector2(400, 32));

        var browse = UiFactory.Node(panel.Transform, "BrowseRooms");
        browse.Place(Vector2.Zero, Vector2.Zero, new Vector2(0, 70), new Vector2(1060, 420));
        var list = browse.GameObject.AddComponent<MultiplayerRoomListView>();
        list.totalOnlinePlayers = Counter(browse.Transform, "OnlinePlayers", 28);
        list.totalRooms = Counter(browse.Transform, "OnlineRooms", 268);
        list.region = Counter(browse.Transform, "OnlineRegion", 508);
        var rooms = UiFactory.Node(browse.Transform, "Rooms");
        rooms.Place(Vector2.Zero, Vector2.Zero, new Vector2(28, 44), new Vector2(620, 340));
        list.roomsSpawnTransform = rooms.Transform;
        var none = UiFactory.Label(rooms.Transform, "NoRoomsYet", Localization.Get("online_no_rooms"), 24, UiTheme.TextDim);
        none.Rect().Stretch();
        list.noRoomsYet = none.GameObject;

        var create = UiFactory.Label(browse.Transform, "CreateRoomTitle", Localization.Get("online_create_room"), 24, UiTheme.Text, TextAlign.Left, bold: true);
        create.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(690, 44), new Vector2(340, 34));
        // The first map's button becomes the view's firstSelected; it stays null when there are no
        // free-roam maps.
        GameObject? first = null;
        for (var i = 0; i < GameScenes.FreeRoamMaps.Count; i++)
        {
            // A local made afresh in each pass, so each click handler keeps its own map. Capturing
            // i instead would leave all handlers sharing the loop's final value.
            var map = GameScenes.FreeRoamMaps[i];
            // The label is looked up under "map_" plus the map's name, so a new map needs a text
            // with that key.
            var b = UiFactory.Button(browse.Transform, "online-map:" + map, Localization.Get("map_" + map), new Vector2(320, 56), UiTheme.Accent, 22);
            // Buttons are 56 high and 66 apart, leaving a gap of 10: the first sits at 88, the
            // second at 154, the third at 220.
            b.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(690, 88 + i * 66), new Vector2(320, 56));
            // Instance is read at the click because the connector does not exist yet at this
            // point; while it is null, a click does nothing.
            b.Clicked += () => MultiplayerConnector.Instance?.CreateRoom(map);
            first ??= b.GameObject;
        }
        // The list and the map buttons start hidden together; the connector receives this node
        // below as browseRoomsPanel.
        browse.GameObject.SetActive(false);

        var exit = UiFactory.Button(panel.Transform, "OnlineExitButton", Localization.Get("back"), new Vector2(200, 56), UiTheme.PanelLight, 24);
        exit.Rect().Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -18), new Vector2(200, 56));

        // Woken when first shown, in place: the screen manager owns where it sits.
        screen.GameObject.SetActive(false);
        // Added while the root is inactive, so the fields below are filled before the component
        // wakes.
        var connector = screen.GameObject.AddComponent<MultiplayerConnector>();
        connector.needUnparentSelf = false;
        connector.browseRoomsPanel = browse.GameObject;
        connector.statusText = status;
        exit.Clicked += connector.ExitLobby;
        view.firstSelected = first;
        return (view, connector);
    }

    /// <summary>
    /// Makes one cell of the counter row, empty until its text is set. Cells are 230 wide and the
    /// callers step x by 240 (28, 268, 508), so neighbours stay 10 apart.
    /// </summary>
    private static Text Counter(Transform parent, string name, float x)
    {
        var text = UiFactory.Label(parent, name, "", 20, UiTheme.TextDim, TextAlign.Left);
        text.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(x, 6), new Vector2(230, 30));
        return text;
    }
}
