using System.Security.Cryptography;
using System.Text.Json;

namespace Dentworks.Platform;

/// <summary>
/// The text a saved object is stored as: Base64 of a 4-byte tag, the SHA-256 of the JSON, and the JSON of the
/// object's public fields and properties. The checksum catches a damaged record even when the damaged JSON
/// would still parse (a flipped digit in the money, say); a record whose checksum holds but whose numbers are
/// not finite (a hand edit) is refused as well.
/// </summary>
internal static class SaveRecordCodec
{
    private static readonly byte[] Tag = "DWS1"u8.ToArray();
    private const int HeaderLength = 4 + SHA256.HashSizeInBytes;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Converters = { new FiniteFloatConverter() },
    };

    public static string Encode<T>(T value)
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(value, Options);
        var record = new byte[HeaderLength + json.Length];
        Tag.CopyTo(record, 0);
        SHA256.HashData(json, record.AsSpan(Tag.Length, SHA256.HashSizeInBytes));
        json.CopyTo(record, HeaderLength);
        return Convert.ToBase64String(record);
    }

    /// <summary>The stored object, or false and the reason it cannot be used.</summary>
    public static bool TryDecode<T>(string text, out T? value, out string problem)
    {
        value = default;
        byte[] record;
        try
        {
            record = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            problem = "not Base64";
            return false;
        }
        if (record.Length < HeaderLength || !record.AsSpan(0, Tag.Length).SequenceEqual(Tag))
        {
            problem = "not a save record";
            return false;
        }

        var json = record.AsSpan(HeaderLength);
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(json, hash);
        if (!hash.SequenceEqual(record.AsSpan(Tag.Length, SHA256.HashSizeInBytes)))
        {
            problem = "checksum mismatch";
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            problem = $"JSON does not fit {typeof(T).Name}: {e.Message}";
            return false;
        }
        if (value is null)
        {
            problem = "the record holds null";
            return false;
        }
        problem = "";
        return true;
    }
}
