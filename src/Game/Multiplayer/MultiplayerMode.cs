using Dentworks.Engine;
using Dentworks.Game.Modes;
using Dentworks.Game.Ui;

namespace Dentworks.Game.Multiplayer;

/// <summary>
/// The objects of an online map run, made from one template while the map loads: the single-player set
/// around the online car container, the copies of the other players' cars, the destroyed-object registry,
/// the chat, the room's name, the death screen and the connection watcher.
/// </summary>
public static class MultiplayerMode
{
    public const string TemplatePath = "Modes/Multiplayer";

    public static GameObject Build()
    {
        var root = SinglePlayerMode.Build("MultiplayerMode", go => go.AddComponent<MultiplayerCarsContainer>());
        new GameObject("RemoteCars", root.Transform).AddComponent<RemoteCarsSpawner>();
        var registry = new GameObject("SyncExistence", root.Transform);
        registry.SetActive(false);
        registry.AddComponent<MultiplayerSyncExistenceScript>().needUnparentSelf = false;
        registry.SetActive(true);
        var canvas = UiFactory.Canvas("OnlineCanvas", 30, root.Transform);
        MultiplayerChat.Build(canvas.Transform);
        RoomView.Build(canvas.Transform);
        MultiplayerDeathScreen.Build(canvas.Transform);
        MultiplayerInternetStatus.Build(canvas.Transform);
        return root;
    }
}
