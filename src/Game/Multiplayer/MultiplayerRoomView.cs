/*
 * Builds one pressable row of the room list and joins its room when pressed. Build makes the
 * button and its labels, Check fills them in, and JoinRoom hands the stored room and map name to
 * the connector. Names are kept twice: cleaned for display, unchanged for joining.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Multiplayer;

/// <summary>One room of the lobby's list: its name, map and players; pressing it joins the room.</summary>
public sealed class MultiplayerRoomView : Behaviour
{
    /// <summary>
    /// The name exactly as the lobby gave it. Joining with the cleaned text could miss the room,
    /// since cleaning may change it.
    /// </summary>
    public string roomNameString = "";
    public string mapName = "";
    public Text? roomName;
    public Text? maxPlayers;
    public Text? map;
    public CanvasGroup? canvasGroup;

    public static MultiplayerRoomView Build(Transform parent, string name, int row)
    {
        // Room names come from other players: the entry shows them cleaned, and scripts click them by it.
        var shown = ChatText.CleanName(name);
        var button = UiFactory.Button(parent, "room:" + shown, "", new Vector2(620, 50), UiTheme.PanelLight, 22);
        // Rows are 56 apart and 50 high, which leaves a gap of 6: row 3 starts at 168 and ends at
        // 218.
        button.Rect().Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, row * 56), new Vector2(620, 50));
        var view = button.GameObject.AddComponent<MultiplayerRoomView>();
        view.canvasGroup = button.GameObject.AddComponent<CanvasGroup>();
        view.roomName = UiFactory.Label(button.Transform, "RoomName", "", 22, UiTheme.Text, TextAlign.Left, bold: true);
        view.roomName.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(260, 40));
        view.map = UiFactory.Label(button.Transform, "RoomMap", "", 20, UiTheme.TextDim, TextAlign.Left);
        view.map.Rect().Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(290, 0), new Vector2(200, 40));
        view.maxPlayers = UiFactory.Label(button.Transform, "RoomPlayers", "", 22, UiTheme.Text, TextAlign.Right);
        view.maxPlayers.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(100, 40));
        view.roomNameString = name;
        button.Clicked += view.JoinRoom;
        return view;
    }

    /// <summary>
    /// Takes the player count as finished text, such as "3 / 8". A false isVisible only lowers the
    /// opacity to 0.4; the row is still shown and its click handler stays attached.
    /// </summary>
    public void Check(string roomsName, string playersMax, string mapNameValue, bool isVisible)
    {
        roomNameString = roomsName;
        mapName = mapNameValue;
        if (roomName != null) roomName.Content = ChatText.CleanName(roomsName);
        if (maxPlayers != null) maxPlayers.Content = playersMax;
        if (map != null) map.Content = ChatText.CleanName(mapNameValue);
        if (canvasGroup != null) canvasGroup.Alpha = isVisible ? 1f : 0.4f;
    }

    /// <summary>
    /// Reads the fields at the moment of the press, so the values of the latest Check count.
    /// Without a connector the press does nothing.
    /// </summary>
    public void JoinRoom() => MultiplayerConnector.Instance?.JoinRoom(roomNameString, mapName);
}
