using System.Globalization;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Web;

namespace Tarmacline.Game.Online;

/// <summary>
/// The saved game as the JSON document kept on the web service, and its restore. The sign-in
/// token never travels in it: a copy of the saved game must not be a login, and a stale token in
/// an old copy must not sign the player out.
/// </summary>
public static class SavedGameCopy
{
    private static readonly HashSet<string> NotCopied = new(StringComparer.Ordinal) { PrefKeys.Token, MyPlayerPrefs.KeysListKey };

    /// <summary>Every stored value of the registry, in registry order; floats in the device's number format.</summary>
    public static string Document()
    {
        var doc = new SaveData();
        foreach (var (key, type) in MyPlayerPrefs.GetKeyList())
        {
            if (NotCopied.Contains(key) || !MyPlayerPrefs.HasKey(key)) continue;
            string val = type switch
            {
                MyPlayerPrefs.ValType.Int => MyPlayerPrefs.GetInt(key).ToString(CultureInfo.InvariantCulture),
                MyPlayerPrefs.ValType.Float => MyPlayerPrefs.GetFloat(key).ToString(CultureInfo.CurrentCulture),
                _ => MyPlayerPrefs.GetString(key),
            };
            doc.Data.Add(new PrefVal { Key = key, Type = (int)type, Val = val });
        }
        return JsonUtility.ToJson(doc);
    }

    /// <summary>
    /// Reads the whole document first and writes only when every value is sound, so a bad value
    /// never leaves half a restored game. Unknown types, the token, the key registry and keys the
    /// registry cannot hold are skipped. An empty document restores nothing and succeeds.
    /// </summary>
    public static bool TryRestore(string? json, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(json)) return true;
        if (!JsonUtility.TryFromJson<SaveData>(json, out var doc, out var error) || doc?.Data is null)
        {
            problem = "the document is not readable: " + error;
            return false;
        }
        var values = new List<(string Key, MyPlayerPrefs.ValType Type, object Value)>(doc.Data.Count);
        foreach (var item in doc.Data)
        {
            if (item is null || string.IsNullOrEmpty(item.Key) || NotCopied.Contains(item.Key) || item.Key.Contains('|') || item.Key.Contains('#')) continue;
            var text = item.Val ?? "";
            switch (item.Type)
            {
                case 0:
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
                    {
                        problem = $"'{item.Key}' is not a whole number";
                        return false;
                    }
                    values.Add((item.Key, MyPlayerPrefs.ValType.Int, i));
                    break;
                case 1:
                    if (!float.TryParse(text.Replace(',', '.'), NumberStyles.Any, CultureInfo.InvariantCulture, out float f))
                    {
                        problem = $"'{item.Key}' is not a number";
                        return false;
                    }
                    values.Add((item.Key, MyPlayerPrefs.ValType.Float, f));
                    break;
                case 2:
                    values.Add((item.Key, MyPlayerPrefs.ValType.String, text));
                    break;
            }
        }
        foreach (var (key, type, value) in values)
        {
            switch (type)
            {
                case MyPlayerPrefs.ValType.Int: MyPlayerPrefs.SetInt(key, (int)value); break;
                case MyPlayerPrefs.ValType.Float: MyPlayerPrefs.SetFloat(key, (float)value); break;
                default: MyPlayerPrefs.SetString(key, (string)value); break;
            }
        }
        MyPlayerPrefs.Save();
        return true;
    }
}
