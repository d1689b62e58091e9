/*
 * Keeps one static table from normalised, case-sensitive paths to entries, each holding a value, a
 * loader or a template. Registering only stores the entry; the work waits until Load or LoadAll
 * reaches Resolve, which returns the template's prefab or the value, running the loader first if
 * there is no value yet. Registering a path again replaces its whole entry, cached value included.
 */
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Assets;

/// <summary>
/// Packaged resources by path ("_Cars/Car01b0"). Content code registers values, lazy loaders and
/// templates; a missing name yields null.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Entry> s_entries = new(StringComparer.Ordinal);

    private sealed class Entry
    {
        public object? Value;
        public Func<object>? Loader;
        public Template? Template;
    }

    public static void Register(string path, object value) => s_entries[Normalize(path)] = new Entry { Value = value };

    /// <summary>Registers a value made on first load (generated textures, parsed records).</summary>
    public static void RegisterLazy(string path, Func<object> loader) => s_entries[Normalize(path)] = new Entry { Loader = loader };

    public static Template RegisterTemplate(string path, Func<GameObject> recipe)
    {
        var name = Normalize(path);
        // Names the template after the last path segment; with no slash, LastIndexOf gives -1 and
        // the whole name is used.
        var t = new Template(name[(name.LastIndexOf('/') + 1)..], recipe);
        s_entries[name] = new Entry { Template = t };
        return t;
    }

    public static bool Exists(string path) => s_entries.ContainsKey(Normalize(path));

    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (!s_entries.TryGetValue(Normalize(path), out var e)) return null;
        // An entry of another type also yields null, but its loader has run by then.
        return Resolve(path, e) as T;
    }

    public static object? Load(string path) => Load<object>(path);

    /// <summary>Everything of type T under a folder (and its subfolders), in path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        // The slash keeps folder "_Cars" from matching "_Cars2/x"; an empty folder name matches
        // every path.
        if (prefix.Length > 0 && !prefix.EndsWith('/')) prefix += "/";
        var result = new List<T>();
        // Order reads all the keys before the first is returned, so a loader that registers more
        // resources does not disturb the loop.
        foreach (var key in s_entries.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
            if (Resolve(key, s_entries[key]) is T t) result.Add(t);
        return result.ToArray();
    }

    public static IEnumerable<string> PathsUnder(string folder)
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0 && !prefix.EndsWith('/')) prefix += "/";
        return s_entries.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();
    }

    private static object? Resolve(string path, Entry e)
    {
        if (e.Template is not null) return e.Template.Prefab;
        if (e.Value is null && e.Loader is not null)
        {
            try { e.Value = e.Loader(); }
            catch (Exception ex)
            {
                Debug.LogError($"Resource '{path}' failed to load");
                Debug.LogException(ex);
                // A failed loader is dropped: the error is logged once and later loads return
                // null. A loader that returns null without throwing is kept and runs again next
                // time.
                e.Loader = null;
            }
        }
        return e.Value;
    }

    /// <summary>
    /// Makes "\_Cars\Car01b0/" and "_Cars/Car01b0" the same key.
    /// </summary>
    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    internal static void Reset() => s_entries.Clear();
}
