/*
 * Forwards static calls to one shared PrefsStore, which does the locking, kind checks and file
 * writes. Setters and deletes that change something reach a file-backed store's disk at once,
 * without a Save. Code that keeps a reference from Store goes on using that store after a later
 * Use.
 */
namespace Dentworks.Engine;

/// <summary>
/// The game's preferences: a static front over the current <see cref="PrefsStore"/>. Until the composition root
/// calls <see cref="Use"/> with the file-backed store, values live in memory only.
/// </summary>
public static class Prefs
{
    private static PrefsStore _store = PrefsStore.InMemory();

    public static PrefsStore Store => _store;

    /// <summary>
    /// Swaps the reference without copying values, so anything set earlier stays behind in the old
    /// store; null throws and keeps the current one.
    /// </summary>
    public static void Use(PrefsStore store) => _store = store ?? throw new ArgumentNullException(nameof(store));

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static bool GetBool(string key, bool defaultValue = false) => _store.GetBool(key, defaultValue);
    public static void SetBool(string key, bool value) => _store.SetBool(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static bool TryGetPreviousString(string key, out string value) => _store.TryGetPreviousString(key, out value);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    /// <summary>
    /// Writes only when an earlier write failed and is still pending.
    /// </summary>
    public static void Save() => _store.Save();
}
