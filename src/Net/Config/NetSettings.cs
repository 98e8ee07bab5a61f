using System.Text.Json;

namespace Dentworks.Net;

/// <summary>Where the game finds the room server. Read from the settings file the caller names; loopback by default.</summary>
public sealed record NetSettings
{
    /// <summary>Development key; a deployment puts its own in both the server's and the game's settings file.</summary>
    public const string DefaultConnectionKey = "dentworks-dev";

    public string Host { get; init; } = "127.0.0.1";
    public int UdpPort { get; init; } = 7350;
    public int HttpPort { get; init; } = 7351;
    public string ConnectionKey { get; init; } = DefaultConnectionKey;

    public Uri HttpBaseUri => new UriBuilder(Uri.UriSchemeHttp, Host, HttpPort).Uri;

    /// <summary>
    /// Reads <c>host</c>, <c>udpPort</c>, <c>httpPort</c> and <c>connectionKey</c> from the root object or
    /// from a <c>"server"</c> object inside it. A missing file gives the defaults silently; an unreadable
    /// one, or a bad value, gives the defaults for what could not be used and says so through <paramref name="log"/>.
    /// </summary>
    public static NetSettings Load(string path, Action<string>? log = null)
    {
        if (!File.Exists(path)) return new NetSettings();
        try
        {
            return Parse(File.ReadAllText(path), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log?.Invoke($"net settings: cannot read {path} ({e.Message}); using defaults");
            return new NetSettings();
        }
    }

    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public static NetSettings Parse(string json, Action<string>? log = null)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("settings must be a JSON object");
        if (root.TryGetProperty("server", out var section) && section.ValueKind == JsonValueKind.Object) root = section;

        var defaults = new NetSettings();
        return new NetSettings
        {
            Host = ReadString(root, "host", log) ?? defaults.Host,
            UdpPort = ReadPort(root, "udpPort", log) ?? defaults.UdpPort,
            HttpPort = ReadPort(root, "httpPort", log) ?? defaults.HttpPort,
            ConnectionKey = ReadString(root, "connectionKey", log) ?? defaults.ConnectionKey,
        };
    }

    private static string? ReadString(JsonElement obj, string name, Action<string>? log)
    {
        if (!TryGet(obj, name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } s) return s;
        log?.Invoke($"net settings: '{name}' must be a non-empty string; using the default");
        return null;
    }

    private static int? ReadPort(JsonElement obj, string name, Action<string>? log)
    {
        if (!TryGet(obj, name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var port) && port is >= 1 and <= 65535) return port;
        log?.Invoke($"net settings: '{name}' must be a port number from 1 to 65535; using the default");
        return null;
    }

    private static bool TryGet(JsonElement obj, string name, out JsonElement value)
    {
        foreach (var property in obj.EnumerateObject())
        {
            if (string.Equals(property.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                value = property.Value;
                return true;
            }
        }
        value = default;
        return false;
    }
}
