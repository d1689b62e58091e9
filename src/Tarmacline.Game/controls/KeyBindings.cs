using Tarmacline.Game.Core;
using Tarmacline.Platform.InputSystem;

namespace Tarmacline.Game.Controls;

/// <summary>
/// The player's keyboard keys for driving: a main and a second key per action. Stored under
/// <see cref="StoreKey"/> as "main,second" per action joined by '|' in <see cref="DriveKey"/>
/// order, with the key names of <see cref="KeyCode"/>. A missing or unknown entry keeps its default.
/// </summary>
public static class KeyBindings
{
    public const string StoreKey = "DriveKeys";
    public static readonly int Count = Enum.GetValues<DriveKey>().Length;

    private static readonly (KeyCode main, KeyCode second)[] s_defaults =
    {
        (KeyCode.UpArrow, KeyCode.W), (KeyCode.DownArrow, KeyCode.S), (KeyCode.LeftArrow, KeyCode.A), (KeyCode.RightArrow, KeyCode.D),
        (KeyCode.Space, KeyCode.None), (KeyCode.LeftShift, KeyCode.None), (KeyCode.C, KeyCode.None), (KeyCode.Escape, KeyCode.None),
    };

    public static (KeyCode main, KeyCode second) Default(DriveKey action) => s_defaults[(int)action];

    /// <summary>The stored keys, read fresh from the store.</summary>
    public static (KeyCode main, KeyCode second)[] Load()
    {
        var keys = (ValueTuple<KeyCode, KeyCode>[])s_defaults.Clone();
        var fields = MyPlayerPrefs.GetString(StoreKey, "").Split('|');
        for (int i = 0; i < Count && i < fields.Length; i++)
        {
            var pair = fields[i].Split(',');
            if (pair.Length != 2 || !Parse(pair[0], out var main) || !Parse(pair[1], out var second)) continue;
            keys[i] = (main, second);
        }
        return keys;
    }

    public static (KeyCode main, KeyCode second) Get(DriveKey action) => Load()[(int)action];

    /// <summary>
    /// Makes <paramref name="key"/> the main key of <paramref name="action"/>, saved to disk. A key
    /// drives one action only: it is taken from any other action, whose second key (or, with none,
    /// its default) steps in. Escape stays the menu's back key: only Pause may have it. False when refused.
    /// </summary>
    public static bool Bind(DriveKey action, KeyCode key)
    {
        if (!IsBindable(key) || (key == KeyCode.Escape && action != DriveKey.Pause)) return false;
        var keys = Load();
        for (int i = 0; i < keys.Length; i++)
        {
            if (i == (int)action) continue;
            if (keys[i].second == key) keys[i].second = KeyCode.None;
            if (keys[i].main == key) keys[i] = (keys[i].second != KeyCode.None ? keys[i].second : FreeDefault(keys, (DriveKey)i, key), KeyCode.None);
        }
        var old = keys[(int)action];
        keys[(int)action] = (key, old.second == key ? KeyCode.None : old.second);
        Store(keys);
        return true;
    }

    /// <summary>Every action back to its default keys, saved to disk.</summary>
    public static void ResetAll() => Store(s_defaults);

    /// <summary>Keys of the keyboard that may drive: no mouse buttons, no pad buttons.</summary>
    public static bool IsBindable(KeyCode key) => key != KeyCode.None && key < KeyCode.Mouse0;

    // With its default key taken as well, an action is left on a key of its own default pair
    // that nothing else holds, else on nothing (None reads as not pressed).
    private static KeyCode FreeDefault((KeyCode main, KeyCode second)[] keys, DriveKey action, KeyCode taken)
    {
        var d = s_defaults[(int)action];
        foreach (var k in new[] { d.main, d.second })
            if (k != KeyCode.None && k != taken && !keys.Any(p => p.main == k || p.second == k)) return k;
        return KeyCode.None;
    }

    private static void Store((KeyCode main, KeyCode second)[] keys)
    {
        MyPlayerPrefs.SetString(StoreKey, string.Join('|', keys.Select(k => $"{k.main},{k.second}")));
        MyPlayerPrefs.Save();
        DrivingInputs.Apply();
    }

    private static bool Parse(string s, out KeyCode key)
    {
        key = KeyCode.None;
        // Names only: a number would parse to any value, named or not.
        if (s.Length == 0 || char.IsAsciiDigit(s[0]) || s[0] == '-') return false;
        return Enum.TryParse(s, ignoreCase: false, out key) && Enum.IsDefined(key) && (key == KeyCode.None || IsBindable(key));
    }
}
