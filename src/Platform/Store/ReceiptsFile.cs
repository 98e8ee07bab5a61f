using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Dentworks.Engine;

namespace Dentworks.Platform;

/// <summary>
/// The receipts of the simulated store: a JSON file in the data directory whose receipts are signed with an
/// HMAC under a key of this installation, kept apart in the config directory. A file that cannot be read, or
/// whose signature does not match (edited by hand, copied from another installation), grants nothing: it is
/// logged and moved aside, and the store starts with no receipts. Writes are atomic.
/// </summary>
public sealed class ReceiptsFile(string path, string keyPath)
{
    private const int KeyBytes = 32;
    private static readonly JsonSerializerOptions Options = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private List<Receipt>? _receipts;

    public string Path => path;

    /// <summary>The valid receipts (read once, then kept in memory).</summary>
    public IReadOnlyList<Receipt> Receipts => _receipts ??= Read();

    /// <summary>Adds a receipt and writes the file; false (logged, nothing added) when it could not be written.</summary>
    public bool Append(Receipt receipt)
    {
        var next = new List<Receipt>(Receipts) { receipt };
        try
        {
            var payload = JsonSerializer.Serialize(next, Options);
            var file = new SignedReceipts(payload, Sign(payload, LoadOrCreateKey()));
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(file, Options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"[Store] writing the receipts {path} failed");
            return false;
        }
        _receipts = next;
        return true;
    }

    private List<Receipt> Read()
    {
        if (!File.Exists(path)) return new();
        try
        {
            var file = JsonSerializer.Deserialize<SignedReceipts>(File.ReadAllBytes(path), Options);
            if (file?.Payload == null || file.Signature == null) return Reject("holds no signed receipts");
            var key = ReadKey();
            if (key == null || !CryptographicOperations.FixedTimeEquals(Convert.FromHexString(file.Signature), Convert.FromHexString(Sign(file.Payload, key))))
                return Reject("does not match its signature (edited, or from another installation)");
            var receipts = JsonSerializer.Deserialize<List<Receipt>>(file.Payload, Options);
            if (receipts == null || receipts.Any(r => string.IsNullOrEmpty(r?.Product))) return Reject("holds a damaged receipt");
            return receipts;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            return Reject($"is unreadable ({e.Message})");
        }
    }

    private List<Receipt> Reject(string reason)
    {
        Log.Error($"[Store] the receipts file {path} {reason}: it grants nothing; moved it aside");
        AtomicFile.MoveAside(path);
        return new();
    }

    private static string Sign(string payload, byte[] key) => Convert.ToHexString(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(payload)));

    private byte[]? ReadKey()
    {
        try
        {
            if (!File.Exists(keyPath)) return null;
            var key = Convert.FromBase64String(File.ReadAllText(keyPath).Trim());
            if (key.Length >= KeyBytes) return key;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Store] the receipts key {keyPath} is unreadable ({e.Message})");
            return null;
        }
        Log.Error($"[Store] the receipts key {keyPath} is too short");
        return null;
    }

    /// <summary>The installation's key; made on the first purchase. A damaged key is moved aside and replaced.</summary>
    private byte[] LoadOrCreateKey()
    {
        if (ReadKey() is { } key) return key;
        if (File.Exists(keyPath)) AtomicFile.MoveAside(keyPath);
        key = RandomNumberGenerator.GetBytes(KeyBytes);
        AtomicFile.Write(keyPath, Encoding.ASCII.GetBytes(Convert.ToBase64String(key)));
        return key;
    }

    private sealed record SignedReceipts(string? Payload, string? Signature);
}
