using Dentworks.Engine;

namespace Dentworks.Game.Multiplayer;

/// <summary>Marks a map object whose destruction every client of the room should see, even one that joins later.</summary>
public sealed class SyncExistenceMultiplayerObject : Behaviour
{
    protected override void OnDestroy() => MultiplayerSyncExistenceScript.Instance?.OnObjectDestroyed(this);
}
