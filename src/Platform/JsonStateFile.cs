using System.Text.Json;
using Dentworks.Engine;

namespace Dentworks.Platform;

/// <summary>
/// Small JSON state files of the desktop services. Reading never throws: a missing file is the fresh state, an
/// unreadable one is logged, moved aside as <c>PATH.corrupt</c> and replaced by the fresh state. Writes are atomic.
/// </summary>
public static class JsonStateFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        // A null where the state type has none is damage, not a value to carry on with.
        RespectNullableAnnotations = true,
    };

    public static T Load<T>(string path) where T : class, new()
    {
        try
        {
            if (!File.Exists(path)) return new T();
            var state = JsonSerializer.Deserialize<T>(File.ReadAllBytes(path), Options);
            if (state != null) return state;
            Log.Error($"{path} holds no state; moved it aside and starting afresh");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"{path} is unreadable ({e.Message}); moved it aside and starting afresh");
        }
        AtomicFile.MoveAside(path);
        return new T();
    }

    /// <summary>Writes the state; false (logged) when the disk refuses.</summary>
    public static bool Save<T>(string path, T state)
    {
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(state, Options));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, $"Writing {path} failed");
            return false;
        }
    }
}
