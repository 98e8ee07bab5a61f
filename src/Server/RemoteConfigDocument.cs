/*
 * Turns the configuration values into a JSON string by writing UTF-8 into memory and decoding it
 * at the end.
 */
using System.Text;
using System.Text.Json;

namespace Dentworks.Server;

/// <summary>The body of <c>GET /config</c>: <c>{"configs":{"settings":{...}}}</c>, the shape game clients parse.</summary>
public static class RemoteConfigDocument
{
    public static string Build(RemoteConfigValues values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartObject("configs");
            json.WriteStartObject("settings");
            json.WriteString("AndroidVersion", values.AndroidVersion);
            json.WriteString("IOsCompatibleVersionForAndroid", values.IOsCompatibleVersionForAndroid);
            json.WriteEndObject();
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // Disposing the writer at the end of the inner using block flushed its pending output;
        // read any earlier, the buffer could still be empty.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
