namespace Dentworks.Net.Protocol;

/// <summary>
/// First byte of every message. Client requests sit below 64 and server messages from 64 up, so a
/// message sent the wrong way round is as unknown as a random byte.
/// </summary>
public enum MessageType : byte
{
    // client -> server
    Hello = 1,
    JoinLobby = 2,
    LeaveLobby = 3,
    CreateRoom = 4,
    JoinRoom = 5,
    JoinOrCreateRoom = 6,
    RejoinRoom = 7,
    LeaveRoom = 8,
    SetRoomProperties = 9,
    RaiseEvent = 10,
    Rpc = 11,
    Instantiate = 12,
    Destroy = 13,
    Poses = 14,
    TimeRequest = 15,

    // server -> client
    Welcome = 64,
    LobbyJoined = 65,
    RoomList = 66,
    JoinedRoom = 67,
    OperationFailed = 68,
    LeftRoom = 69,
    PlayerEntered = 70,
    PlayerLeft = 71,
    MasterChanged = 72,
    RoomUpdated = 73,
    Event = 74,
    RpcCall = 75,
    ObjectCreated = 76,
    ObjectDestroyed = 77,
    PoseUpdate = 78,
    TimeReply = 79,
    LobbyLeft = 80,
}
