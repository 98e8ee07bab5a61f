using System.Buffers;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Dentworks.Engine;

/// <summary>
/// The prefs file: readable JSON with the entries grouped by kind and a SHA-256 of the exact bytes of the
/// <c>entries</c> object, so a truncated, bit-flipped or hand-edited file is refused rather than half-read.
/// <code>
/// { "format": 1, "entries": { "int": {..}, "float": {..}, "string": {..} }, "sha256": "…" }
/// </code>
/// One instance keeps its buffers between writes; it is not thread-safe.
/// </summary>
internal sealed class PrefsJsonFormat
{
    private const int Version = 1;
    private const string NaN = "NaN", PositiveInfinity = "Infinity", NegativeInfinity = "-Infinity";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps Cyrillic and other text readable in the file; quotes, backslashes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ArrayBufferWriter<byte> _buffer = new(16 * 1024);
    private readonly Utf8JsonWriter _writer;

    public PrefsJsonFormat() => _writer = new Utf8JsonWriter(_buffer, WriterOptions);

    /// <summary>The file bytes for <paramref name="values"/>; valid until the next call.</summary>
    public ReadOnlySpan<byte> Serialize(IReadOnlyDictionary<string, PrefsValue> values)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);

        _writer.WriteStartObject();
        _writer.WriteNumber("format", Version);
        _writer.WritePropertyName("entries");
        _writer.Flush();
        var entriesStart = _buffer.WrittenCount;
        _writer.WriteStartObject();
        WriteGroup(values, PrefsValueKind.Int, "int");
        WriteGroup(values, PrefsValueKind.Float, "float");
        WriteGroup(values, PrefsValueKind.String, "string");
        _writer.WriteEndObject();
        _writer.Flush();
        var entries = _buffer.WrittenSpan[entriesStart..];

        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(TrimLeadingSpace(entries), hash);
        Span<char> hex = stackalloc char[SHA256.HashSizeInBytes * 2];
        Convert.TryToHexStringLower(hash, hex, out _);
        _writer.WriteString("sha256", hex);
        _writer.WriteEndObject();
        _writer.Flush();
        return _buffer.WrittenSpan;
    }

    private void WriteGroup(IReadOnlyDictionary<string, PrefsValue> values, PrefsValueKind kind, string name)
    {
        _writer.WriteStartObject(name);
        foreach (var (key, value) in values)
        {
            if (value.Kind != kind) continue;
            switch (kind)
            {
                case PrefsValueKind.Int: _writer.WriteNumber(key, value.Int); break;
                case PrefsValueKind.Float: WriteFloat(key, value.Float); break;
                default: _writer.WriteString(key, value.Text); break;
            }
        }
        _writer.WriteEndObject();
    }

    private void WriteFloat(string key, float value)
    {
        // JSON has no literal for these, so they are stored as names.
        if (float.IsNaN(value)) _writer.WriteString(key, NaN);
        else if (float.IsPositiveInfinity(value)) _writer.WriteString(key, PositiveInfinity);
        else if (float.IsNegativeInfinity(value)) _writer.WriteString(key, NegativeInfinity);
        else _writer.WriteNumber(key, value);
    }

    /// <summary>Reads a prefs file; false with the reason when it is not a complete, intact one.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out Dictionary<string, PrefsValue> values, out string problem)
    {
        values = new Dictionary<string, PrefsValue>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("not a JSON object", out problem);
            if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version) || version != Version)
                return Fail("unknown format version", out problem);
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                return Fail("no entries", out problem);
            if (!root.TryGetProperty("sha256", out var checksum) || checksum.ValueKind != JsonValueKind.String)
                return Fail("no checksum", out problem);
            if (!ChecksumMatches(JsonMarshal.GetRawUtf8Value(entries), checksum.GetString()!))
                return Fail("checksum mismatch", out problem);

            foreach (var group in entries.EnumerateObject())
            {
                if (group.Value.ValueKind != JsonValueKind.Object) return Fail($"group '{group.Name}' is not an object", out problem);
                foreach (var entry in group.Value.EnumerateObject())
                {
                    if (!TryReadValue(group.Name, entry.Value, out var value))
                        return Fail($"bad value for '{entry.Name}' in group '{group.Name}'", out problem);
                    values[entry.Name] = value;
                }
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: text that is not valid UTF-8 inside a string.
            return Fail($"not valid JSON ({e.Message})", out problem);
        }
    }

    private static bool TryReadValue(string group, JsonElement element, out PrefsValue value)
    {
        value = default;
        switch (group)
        {
            case "int" when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i):
                value = PrefsValue.Of(i);
                return true;
            case "float" when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var f):
                value = PrefsValue.Of(f);
                return true;
            case "float" when element.ValueKind == JsonValueKind.String:
                var named = element.GetString() switch
                {
                    NaN => float.NaN,
                    PositiveInfinity => float.PositiveInfinity,
                    NegativeInfinity => float.NegativeInfinity,
                    _ => (float?)null,
                };
                if (named is not { } special) return false;
                value = PrefsValue.Of(special);
                return true;
            case "string" when element.ValueKind == JsonValueKind.String:
                value = PrefsValue.Of(element.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool ChecksumMatches(ReadOnlySpan<byte> entries, string expectedHex)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(entries, hash);
        Span<char> hex = stackalloc char[SHA256.HashSizeInBytes * 2];
        Convert.TryToHexStringLower(hash, hex, out _);
        return hex.SequenceEqual(expectedHex);
    }

    // The writer may or may not emit the blank after "entries": before the object; the reader's raw value starts at '{'.
    private static ReadOnlySpan<byte> TrimLeadingSpace(ReadOnlySpan<byte> span) => span.TrimStart(" \t\r\n"u8);

    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
