/*
 * Turns the JSON settings text into one immutable record that the server's parts read. Load picks
 * between the defaults and the file's text, Parse deserializes that text and then runs Validate,
 * and a record is returned only when the list of problems is empty. Syntax errors, unknown keys
 * and out-of-range values therefore all surface as InvalidDataException with the source in front.
 * A record built directly in code skips these checks unless the caller runs Validate.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Serialization;
using Dentworks.Net;

namespace Dentworks.Server;

/// <summary>The server's settings file. Every field is optional; port 0 picks a free port.</summary>
public sealed record ServerSettings
{
    /// <summary>
    /// Matching ignores case, so "udpPort" fills UdpPort. An unmapped key throws instead of being
    /// skipped, so a misspelt setting can't silently leave its default in force.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public string BindAddress { get; init; } = "127.0.0.1";
    public int UdpPort { get; init; } = 7350;
    public int HttpPort { get; init; } = 7351;
    public string Region { get; init; } = "eu";
    public string ConnectionKey { get; init; } = NetSettings.DefaultConnectionKey;
    public int DisconnectTimeoutMs { get; init; } = 5000;
    /// <summary>After SIGTERM the rooms play on at most this long before the server stops.</summary>
    public int DrainTimeoutSeconds { get; init; } = 300;
    /// <summary>Port of the Agones sidecar's HTTP API on loopback; 0 leaves Agones out (the environment's AGONES_SDK_HTTP_PORT fills it in).</summary>
    public int AgonesSdkPort { get; init; }
    public RemoteConfigValues RemoteConfig { get; init; } = new();
    /// <summary>
    /// Fields left out of the JSON keep their initializers, inside nested objects too:
    /// {"limits":{"maxRooms":10}} still has MaxClients at 2000.
    /// </summary>
    public ServerLimits Limits { get; init; } = new();

    /// <summary>Reads a settings file; a missing file gives the defaults.</summary>
    /// <exception cref="InvalidDataException">The file exists but is not valid settings.</exception>
    public static ServerSettings Load(string path)
    {
        if (!File.Exists(path)) return new ServerSettings();
        // Read failures such as a locked file are not wrapped; they reach the caller as I/O
        // exceptions.
        return Parse(File.ReadAllText(path), path);
    }

    /// <exception cref="InvalidDataException">The text is not valid settings.</exception>
    public static ServerSettings Parse(string json, string source = "settings")
    {
        ServerSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<ServerSettings>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            // The path or label goes in front of the parser's message, and the original exception
            // is kept as the inner one.
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }
        // The JSON literal null deserializes to a null reference without throwing, so it needs its
        // own check.
        if (settings is null) throw new InvalidDataException($"{source}: empty settings");
        var problems = settings.Validate();
        if (problems.Count > 0) throw new InvalidDataException($"{source}: {string.Join("; ", problems)}");
        return settings;
    }

    /// <summary>
    /// Collects the problems instead of stopping at the first, so one run reports them together; an
    /// empty list means valid.
    /// </summary>
    public IReadOnlyList<string> Validate()
    {
        var problems = new List<string>();
        // An IPv6 address such as "::1" parses but is refused by the family check.
        if (!IPAddress.TryParse(BindAddress, out var address) || address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetwork)
            problems.Add($"bindAddress '{BindAddress}' is not an IPv4 address");
        if (UdpPort is < 0 or > 65535) problems.Add("udpPort must be 0..65535");
        if (HttpPort is < 0 or > 65535) problems.Add("httpPort must be 0..65535");
        if (string.IsNullOrWhiteSpace(Region)) problems.Add("region must not be empty");
        if (string.IsNullOrEmpty(ConnectionKey)) problems.Add("connectionKey must not be empty");
        if (DisconnectTimeoutMs < 100) problems.Add("disconnectTimeoutMs must be at least 100");
        if (DrainTimeoutSeconds is < 0 or > 86400) problems.Add("drainTimeoutSeconds must be 0..86400");
        if (AgonesSdkPort is < 0 or > 65535) problems.Add("agonesSdkPort must be 0..65535");
        // An explicit null in the JSON overrides the initializer despite the non-nullable type;
        // the range checks below would then dereference null.
        if (RemoteConfig is null || Limits is null) problems.Add("remoteConfig and limits must be objects");
        else
        {
            // Bounds taken from ProtocolLimits are repeated as numbers in the messages, so change
            // both together.
            if (Limits.MaxPlayersPerRoom is < 1 or > Net.Protocol.ProtocolLimits.MaxPlayersPerRoom) problems.Add("limits.maxPlayersPerRoom must be 1..255");
            if (Limits.MaxMessageSize is < 256 or > 1 << 20) problems.Add("limits.maxMessageSize must be 256..1048576");
            if (Limits.MaxRoomNameLength is < 1 or > 64) problems.Add("limits.maxRoomNameLength must be 1..64");
            if (Limits.MaxNickNameLength is < 1 or > 64) problems.Add("limits.maxNickNameLength must be 1..64");
            if (Limits.MaxPropertyKeyLength is < 1 or > 64) problems.Add("limits.maxPropertyKeyLength must be 1..64");
            if (Limits.MaxResourcePathLength is < 1 or > 200) problems.Add("limits.maxResourcePathLength must be 1..200");
            if (Limits.MaxRpcNameLength is < 1 or > 200) problems.Add("limits.maxRpcNameLength must be 1..200");
            if (Limits.MaxPropertiesPerRoom is < 0 or > Net.Protocol.ProtocolLimits.MaxProperties) problems.Add("limits.maxPropertiesPerRoom must be 0..64");
            if (Limits.MaxPropertyValueLength is < 0 or > 4096) problems.Add("limits.maxPropertyValueLength must be 0..4096");
            // The upper bound is exclusive: a count equal to ViewIdsPerActor is already refused.
            if (Limits.MaxObjectsPerPlayer is < 0 or >= Net.Protocol.ProtocolLimits.ViewIdsPerActor) problems.Add("limits.maxObjectsPerPlayer must be 0..9999");
            // These share one message, though their floors differ: MaxPlayerTtlSeconds may be 0,
            // while HelloTimeoutMs needs at least 100.
            if (Limits.MaxClients < 1 || Limits.MaxRooms < 1 || Limits.MaxMessagesPerSecond < 1 || Limits.MaxPlayerTtlSeconds < 0 || Limits.HelloTimeoutMs < 100)
                problems.Add("limits must be positive");
        }
        return problems;
    }
}
