using System.Text.Json;
using Dentworks.Engine;

namespace Dentworks.Game.Services;

/// <summary>
/// The addresses and switches of the services, read from settings.json (entries <c>storeUrl</c>,
/// <c>privacyUrl</c>, <c>testErrors</c> at its root or inside a <c>"services"</c> object). A missing file or
/// entry gives the default; a value of the wrong kind is logged and the default used. Only read: the file
/// belongs to the player and to the settings screen.
/// </summary>
public static class ServiceSettings
{
    public const string DefaultStoreAddress = "https://dentworks.example.com/store";
    public const string DefaultPrivacyAddress = "https://dentworks.example.com/privacy";

    /// <summary>The game's page in the store, opened by the rating invitation.</summary>
    public static string StoreAddress { get; set; } = DefaultStoreAddress;

    /// <summary>The privacy policy, opened from the settings screen.</summary>
    public static string PrivacyAddress { get; set; } = DefaultPrivacyAddress;

    /// <summary>Raise a test error every minute to try the crash reports; off unless asked for.</summary>
    public static bool TestErrors { get; set; }

    public static void Load(string path)
    {
        Reset();
        if (!File.Exists(path)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return;
            if (root.TryGetProperty("services", out var section) && section.ValueKind == JsonValueKind.Object) root = section;
            StoreAddress = ReadString(root, "storeUrl", path) ?? DefaultStoreAddress;
            PrivacyAddress = ReadString(root, "privacyUrl", path) ?? DefaultPrivacyAddress;
            if (root.TryGetProperty("testErrors", out var test))
            {
                if (test.ValueKind is JsonValueKind.True or JsonValueKind.False) TestErrors = test.GetBoolean();
                else Log.Warning($"{path}: 'testErrors' must be true or false; it stays off");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"{path}: the service settings cannot be read ({e.Message}); using the defaults");
        }
    }

    public static void Reset()
    {
        StoreAddress = DefaultStoreAddress;
        PrivacyAddress = DefaultPrivacyAddress;
        TestErrors = false;
    }

    private static string? ReadString(JsonElement obj, string name, string path)
    {
        if (!obj.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        Log.Warning($"{path}: '{name}' must be a string; using the default");
        return null;
    }
}
