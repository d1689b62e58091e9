using System.Globalization;
using System.Text;

namespace Tarmacline.Game.Core;

/// <summary>Reads and writes the key registry text "key#type|key#type".</summary>
internal static class KeysListFormat
{
    /// <summary>
    /// Adds every sound item in order; an item without exactly one "#", with an empty key, with a
    /// type that is not 0, 1 or 2, or naming a key already listed is skipped and described in
    /// <paramref name="problems"/>. False when anything was skipped.
    /// </summary>
    public static bool TryParse(string list, OrderedDictionary<string, MyPlayerPrefs.ValType> into, out List<string> problems)
    {
        problems = new List<string>();
        foreach (var item in list.Split('|'))
        {
            var parts = item.Split('#');
            if (parts.Length != 2 || parts[0].Length == 0)
            {
                problems.Add($"item '{item}' is not of the form key#type");
                continue;
            }
            if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var code) || !Enum.IsDefined((MyPlayerPrefs.ValType)code))
            {
                problems.Add($"item '{item}' has no valid type");
                continue;
            }
            if (!into.TryAdd(parts[0], (MyPlayerPrefs.ValType)code))
                problems.Add($"key '{parts[0]}' is listed twice");
        }
        return problems.Count == 0;
    }

    public static string Format(OrderedDictionary<string, MyPlayerPrefs.ValType> keys)
    {
        var sb = new StringBuilder();
        foreach (var (key, type) in keys)
        {
            if (sb.Length > 0) sb.Append('|');
            sb.Append(key).Append('#').Append(((int)type).ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
