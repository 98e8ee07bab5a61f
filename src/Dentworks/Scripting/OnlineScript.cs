/*
 * Runs the online commands of a session script and writes the "online" part of the dump.
 * ScriptParser checks argument counts against the table here, and ScriptRunner hands TryRun the
 * commands its own switch does not know. Each connection step starts an action and then polls the
 * client frame by frame until its state shows the result, or fails with the script's line number.
 * The usual order is connect, then create or join a room, then wait for cars; creating and joining
 * also need the lobby's connector in the scene.
 */
using System.Globalization;
using System.Text.Json;
using Dentworks.Engine;
using Dentworks.Game.Multiplayer;
using Dentworks.Game.Vehicle;
using Dentworks.Net;

namespace Dentworks.Scripting;

/// <summary>Script commands and the dump field of online play.</summary>
public static class OnlineScript
{
    /// <summary>
    /// Seconds a step may take; only online-wait-cars can override it.
    /// </summary>
    private const float Timeout = 15f;

    /// <summary>
    /// ScriptParser enforces these counts before anything runs, which is why TryRun reads c.Args[0]
    /// without a check. A maximum of int.MaxValue means no upper limit, for names and messages with
    /// spaces. A new command needs an entry here and a case in TryRun.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (int Min, int Max)> Arity = new Dictionary<string, (int, int)>(StringComparer.Ordinal)
    {
        ["online-connect"] = (0, 0),
        ["online-create"] = (1, 1),
        ["online-join"] = (1, int.MaxValue),
        ["online-wait-cars"] = (1, 2),
        ["online-drop"] = (0, 0),
        ["chat"] = (1, int.MaxValue),
    };

    /// <summary>Runs <paramref name="c"/> when it is an online command; false when it is not one.</summary>
    public static async Task<bool> TryRun(ScriptCommand c)
    {
        var client = OnlineSession.Client;
        switch (c.Name)
        {
            case "online-connect":
                // As the garage's Online button does, without the screen: connected and in the lobby.
                if (!client.IsConnected && !OnlineSession.Connect()) throw new ScriptException(c.Line, "cannot start connecting");
                // Being in the lobby counts too: a client that was already there may no longer be
                // in the ConnectedToMaster state, and waiting for that alone would time out.
                await Until(c, () => client.State == NetClientState.ConnectedToMaster || client.InLobby, "not connected");
                if (!client.InLobby) client.JoinLobby();
                await Until(c, () => client.InLobby, "not in the lobby");
                return true;
            case "online-create":
                if (!Connector(c).CreateRoom(c.Args[0])) throw new ScriptException(c.Line, $"cannot create a room now (state {client.State})");
                await Until(c, () => client.InRoom, "no room was made");
                return true;
            case "online-join":
            {
                // "*" takes the first room listed.
                var name = c.Rest.Trim('"');
                // Reads the name at each call, so the wait and the lookup below use the same test,
                // which is exact and case-sensitive.
                bool Matches(RoomInfo r) => name == "*" || r.Name == name;
                await Until(c, () => client.RoomList.Any(Matches), $"room '{name}' is not listed");
                var room = client.RoomList.First(Matches);
                // Replaces "*" with the real name, so the join and its failure message refer to
                // the chosen room.
                name = room.Name;
                // The map is taken from the room's listing, so the script need not name it.
                if (!Connector(c).JoinRoom(name, RoomListFilter.MapOf(room))) throw new ScriptException(c.Line, $"cannot join now (state {client.State})");
                await Until(c, () => client.InRoom, $"did not join '{name}'");
                return true;
            }
            case "online-wait-cars":
            {
                // Until this client shows N cars of other players.
                var count = int.Parse(c.Args[0], CultureInfo.InvariantCulture);
                var timeout = c.Args.Count > 1 ? float.Parse(c.Args[1], CultureInfo.InvariantCulture) : Timeout;
                // Counts afresh each frame. "online-wait-cars 3 30" allows 30 seconds for three
                // cars; a count of 0 passes at once.
                await Until(c, () => RemoteCars().Count() >= count, $"fewer than {count} cars of other players", timeout);
                return true;
            }
            case "online-drop":
                client.Disconnect();
                await GameTask.NextFrame();
                return true;
            case "chat":
            {
                var chat = GameObject.FindObjectOfType<MultiplayerChat>() ?? throw new ScriptException(c.Line, "no chat in this scene");
                // Removes one pair of quotes only when they enclose the whole message: "hi all" in
                // quotes is sent without them, but a quoted word inside a sentence keeps its own.
                // The length check matters for a lone quote, which is both first and last
                // character and cannot be sliced this way.
                chat.Chat(c.Rest.Length >= 2 && c.Rest[0] == '"' && c.Rest[^1] == '"' ? c.Rest[1..^1] : c.Rest);
                await GameTask.NextFrame();
                return true;
            }
        }
        // Tells ScriptRunner to report the command as unknown.
        return false;
    }

    /// <summary>The dump's <c>online</c> object: connection, room, players, the cars of the room and the chat.</summary>
    public static void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject("online");
        // Unlike TryRun, the dump reads Existing and copes with null: the state is then "none",
        // the room null and the player list empty.
        var client = OnlineSession.Existing;
        json.WriteBoolean("connected", client is { IsConnected: true });
        json.WriteString("state", client?.State.ToString() ?? "none");
        json.WriteString("room", client?.CurrentRoom?.Name);
        json.WriteString("roomMap", client?.CurrentRoom?.Properties.GetValueOrDefault(RoomListFilter.MapKey) as string);
        json.WriteStartArray("players");
        foreach (var p in client?.CurrentRoom?.Players.Values ?? Enumerable.Empty<NetPlayer>()) json.WriteStringValue(p.NickName);
        json.WriteEndArray();
        json.WriteStartArray("cars");
        foreach (var view in GameObject.FindObjectsOfType<NetCarView>())
        {
            json.WriteStartObject();
            json.WriteBoolean("mine", view.IsMine);
            // 0 stands for a car without a network object.
            json.WriteNumber("owner", view.NetObject?.OwnerActor ?? 0);
            var p = view.Transform.Position;
            json.WriteStartArray("position");
            json.WriteNumberValue(MathF.Round(p.X, 2));
            json.WriteNumberValue(MathF.Round(p.Y, 2));
            json.WriteNumberValue(MathF.Round(p.Z, 2));
            json.WriteEndArray();
            // JSON has no NaN or infinity and the writer throws on them, so such hit points are
            // written as null, as is a car without CarHealth.
            if (view.GetComponent<CarHealth>() is { } health && float.IsFinite(health.CarHp)) json.WriteNumber("hp", MathF.Round(health.CarHp, 3));
            else json.WriteNull("hp");
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("chat");
        foreach (var note in GameObject.FindObjectOfType<MultiplayerChat>()?.Notes ?? []) json.WriteStringValue(note.Line);
        json.WriteEndArray();
        json.WriteBoolean("dead", MultiplayerDeath.isDead);
        json.WriteBoolean("connectionLostShown", MultiplayerInternetStatus.Instance?.noInternetPanel is { ActiveSelf: true });
        // Without a client both counters are left out rather than written as null.
        if (client != null)
        {
            json.WriteNumber("messagesSent", client.Counters.MessagesSent);
            json.WriteNumber("messagesReceived", client.Counters.MessagesReceived);
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// Leaves out this client's own car, so a script waiting for one car really waits for another
    /// player.
    /// </summary>
    private static IEnumerable<NetCarView> RemoteCars() => GameObject.FindObjectsOfType<NetCarView>().Where(v => !v.IsMine);

    /// <summary>
    /// Turns a missing lobby into a script error that tells the writer which step comes first.
    /// </summary>
    private static MultiplayerConnector Connector(ScriptCommand c) =>
        MultiplayerConnector.Instance ?? throw new ScriptException(c.Line, "the lobby is not open (click buttonOnline first)");

    /// <summary>
    /// Polls the condition once a frame and throws when the time is up. The condition is tested
    /// before the clock, so one that already holds returns at once, and one that comes true on the
    /// last frame still passes.
    /// </summary>
    private static async Task Until(ScriptCommand c, Func<bool> condition, string failure, float timeout = Timeout)
    {
        // Unscaled time keeps the limit independent of the game's time scale. Started at 40 with
        // 15 seconds, the wait fails on the first frame at or after 55.
        var limit = Time.UnscaledTime + timeout;
        while (!condition())
        {
            if (Time.UnscaledTime >= limit) throw new ScriptException(c.Line, $"{failure} after {timeout:0.#} s");
            await GameTask.NextFrame();
        }
    }
}
