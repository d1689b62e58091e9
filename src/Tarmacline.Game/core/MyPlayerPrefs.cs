using System.Globalization;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Storage;

namespace Tarmacline.Game.Core;

/// <summary>
/// The game's typed view of the engine store. Every key it touches is remembered with its type in
/// the stored registry "KeysList", so the whole saved game can be listed and copied; the disk is
/// written only after something was set.
/// </summary>
public static class MyPlayerPrefs
{
    public enum ValType
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    /// <summary>The stored registry: items "key#type" joined by "|", in registration order.</summary>
    public const string KeysListKey = "KeysList";

    private static OrderedDictionary<string, ValType>? s_keys;
    private static IPreferenceBackend? s_keysBackend;
    private static bool s_changed;

    static MyPlayerPrefs() => Engine.AddResetHook(Reset);

    /// <summary>True when a value was set since the last save.</summary>
    public static bool Changed => s_changed;

    /// <summary>Counts the values set this run; the saved-game copy on the web service compares it to know when to upload.</summary>
    public static int Revision { get; private set; }

    public static void SetInt(string key, int value)
    {
        Reg(key, ValType.Int);
        PlayerPrefs.SetInt(key, value);
        s_changed = true;
        Revision++;
    }

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue)
    {
        Reg(key, ValType.Int);
        return PlayerPrefs.GetInt(key, defaultValue);
    }

    public static void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    public static bool GetBool(string key) => GetBool(key, false);

    /// <summary>Only a stored 1 is true; any other number is false.</summary>
    public static bool GetBool(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetFloat(string key, float value)
    {
        Reg(key, ValType.Float);
        PlayerPrefs.SetFloat(key, value);
        s_changed = true;
        Revision++;
    }

    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue)
    {
        Reg(key, ValType.Float);
        return PlayerPrefs.GetFloat(key, defaultValue);
    }

    public static void SetString(string key, string value)
    {
        Reg(key, ValType.String);
        PlayerPrefs.SetString(key, value ?? "");
        s_changed = true;
        Revision++;
    }

    public static string GetString(string key) => GetString(key, "");

    public static string GetString(string key, string defaultValue)
    {
        Reg(key, ValType.String);
        return PlayerPrefs.GetString(key, defaultValue);
    }

    /// <summary>Whether a value is stored; does not register the key.</summary>
    public static bool HasKey(string key) => PlayerPrefs.HasKey(key);

    /// <summary>Every registered key with its type, in registration order (keys only read so far included).</summary>
    public static KeyValuePair<string, ValType>[] GetKeyList()
    {
        Init();
        return s_keys!.ToArray();
    }

    /// <summary>Writes to disk only when something was set since the last save.</summary>
    public static void Save()
    {
        if (!s_changed) return;
        PlayerPrefs.Save();
        s_changed = false;
    }

    /// <summary>Erases the whole saved game, registry included, and writes the empty store.</summary>
    public static void DeleteAll()
    {
        PlayerPrefs.DeleteAll();
        s_keys = new OrderedDictionary<string, ValType>(StringComparer.Ordinal);
        s_keysBackend = PlayerPrefs.Backend;
        s_changed = true;
        Save();
    }

    /// <summary>Builds the registry from "KeysList" once per store.</summary>
    public static void Init()
    {
        // A different backend is a different saved game (tests swap stores between runs).
        if (s_keys is not null && ReferenceEquals(s_keysBackend, PlayerPrefs.Backend)) return;
        s_keysBackend = PlayerPrefs.Backend;
        s_keys = new OrderedDictionary<string, ValType>(StringComparer.Ordinal);
        var list = PlayerPrefs.GetString(KeysListKey, "");
        if (list.Length == 0) return;
        if (!KeysListFormat.TryParse(list, s_keys, out var problems))
        {
            foreach (var p in problems) Debug.LogWarning($"KeysList: {p}; dropped that entry, the stored values are kept");
            // Store the sound part so later registrations append to a clean list.
            PlayerPrefs.SetString(KeysListKey, KeysListFormat.Format(s_keys));
        }
    }

    private static void Reg(string key, ValType type)
    {
        ArgumentNullException.ThrowIfNull(key);
        Init();
        if (s_keys!.ContainsKey(key)) return;
        if (key == KeysListKey) return;
        if (key.Contains('|') || key.Contains('#'))
        {
            // It could not be read back from the registry; the value itself still works.
            Debug.LogWarning($"Preference key '{key}' contains '|' or '#' and is not listed in the saved game");
            return;
        }
        s_keys.Add(key, type);
        var list = PlayerPrefs.GetString(KeysListKey, "");
        var item = string.Format(CultureInfo.InvariantCulture, "{0}#{1}", key, (int)type);
        // Not a change of its own: the grown list reaches the disk with the next real save.
        PlayerPrefs.SetString(KeysListKey, list.Length == 0 ? item : list + "|" + item);
    }

    private static void Reset()
    {
        s_keys = null;
        s_keysBackend = null;
        s_changed = false;
    }
}
