/*
 * Puts a label on the canvas together with a component that rewrites its text whenever it is
 * enabled, so a name that changes while the label stays shown appears only at the next enable.
 */
using System.Numerics;
using Dentworks.Engine;
using Dentworks.Engine.UI;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Multiplayer;

/// <summary>Shows the name of the room being played whenever it is shown.</summary>
public sealed class RoomView : Behaviour
{
    public Text? roomName;

    public static RoomView Build(Transform canvas)
    {
        var label = UiFactory.Label(canvas, "OnlineRoomName", "", 20, UiTheme.TextDim, TextAlign.Right);
        label.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-250, 22), new Vector2(260, 28));
        label.Shadow = true;
        var view = label.GameObject.AddComponent<RoomView>();
        view.roomName = label;
        return view;
    }

    protected override void OnEnable()
    {
        // Build assigns the label only after adding the component, so an enable before that finds
        // null and leaves the text alone.
        if (roomName != null) roomName.Content = ChatText.CleanName(MultiplayerConnector.SelectedRoomName);
    }
}
