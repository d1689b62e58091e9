/*
 * Holds the values in a static dictionary that reads and writes work on directly, while the
 * backend is touched only by Use and Save. The typed setters go through Set, which raises s_dirty
 * on a real change, as do the deletes. Save does nothing until that flag is up. Use replaces the
 * dictionary, so changes not yet saved are dropped.
 */
namespace Tarmacline.Platform.Storage;

/// <summary>
/// The engine's key–value store of ints, floats and strings. Changes live in memory until
/// <see cref="Save"/> writes them to the backend.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferenceBackend s_backend = new MemoryPreferenceBackend();
    private static Dictionary<string, PreferenceValue> s_values = new(StringComparer.Ordinal);
    private static bool s_dirty;

    public static IPreferenceBackend Backend => s_backend;

    /// <summary>Switches to a backend and reads what it holds.</summary>
    public static void Use(IPreferenceBackend backend)
    {
        s_backend = backend ?? throw new ArgumentNullException(nameof(backend));
        // Copied so that later edits don't reach into the dictionary the backend returned, and so
        // that keys compare ordinally whatever comparer that one used.
        s_values = new Dictionary<string, PreferenceValue>(backend.Load(), StringComparer.Ordinal);
        s_dirty = false;
    }

    public static void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public static void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public static void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    /// <summary>
    /// The stored kind must match, with no conversion: after SetInt("a", 3), GetFloat("a", 1f)
    /// returns 1.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        key is not null && s_values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        key is not null && s_values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        key is not null && s_values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text ?? "" : defaultValue;

    public static bool HasKey(string key) => key is not null && s_values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (key is not null && s_values.Remove(key)) s_dirty = true;
    }

    public static void DeleteAll()
    {
        if (s_values.Count == 0) return;
        s_values.Clear();
        s_dirty = true;
    }

    /// <summary>Writes pending changes. A failed write is logged and retried at the next save.</summary>
    public static void Save()
    {
        if (!s_dirty) return;
        try
        {
            s_backend.Save(s_values);
            // Reached only when the backend returned normally, so after a failure the flag stays
            // up and the next Save tries again.
            s_dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Debug.LogError($"Saving preferences failed: {e.Message}");
        }
    }

    public static IReadOnlyCollection<string> Keys => s_values.Keys;

    private static void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Storing an equal value leaves s_dirty alone, which spares the backend a needless write.
        if (s_values.TryGetValue(key, out var old) && old == value) return;
        s_values[key] = value;
        s_dirty = true;
    }

    internal static void Reset() => Use(new MemoryPreferenceBackend());
}
