namespace Dentworks.Net;

/// <summary>A member of the current room. Actor numbers start at 1 and are never reused within a room.</summary>
public sealed class NetPlayer(int actorNumber, string nickName, string publicUserId, bool isLocal)
{
    public int ActorNumber { get; } = actorNumber;
    public string NickName { get; } = nickName;
    /// <summary>Stable for one user across rejoins; unlike <see cref="NetClient.UserId"/> it cannot be used to take the seat.</summary>
    public string PublicUserId { get; } = publicUserId;
    public bool IsLocal { get; } = isLocal;
    public bool IsMasterClient { get; internal set; }

    public override string ToString() => $"#{ActorNumber} {NickName}";
}
