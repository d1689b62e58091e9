using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Game.Core;

/// <summary>
/// Texts by key, one column per language. Read from tab-separated tables whose first row is
/// "key" followed by the language codes; "\n" in a text is a line break, lines starting with "#"
/// are comments.
/// </summary>
public sealed class LanguageTable
{
    private readonly List<string> _languages = new();
    private readonly Dictionary<string, string[]> _texts = new(StringComparer.Ordinal);

    public LanguageTable(IEnumerable<string> languages)
    {
        foreach (var l in languages)
            if (!_languages.Contains(l)) _languages.Add(l);
    }

    /// <summary>Language codes in table order.</summary>
    public IReadOnlyList<string> Languages => _languages;

    public IEnumerable<string> Keys => _texts.Keys;

    public int IndexOf(string language) => _languages.IndexOf(language);

    /// <summary>The text of a key in a language, or null when there is none.</summary>
    public string? Get(string key, string language)
    {
        int i = _languages.IndexOf(language);
        if (i < 0 || key is null || !_texts.TryGetValue(key, out var row)) return null;
        return row[i];
    }

    /// <summary>
    /// Adds the rows of a table. Columns are matched by language code, so tables may list the
    /// languages in any order; a language the table does not know is ignored. A row with the
    /// wrong number of cells or a key already present is skipped with a warning.
    /// </summary>
    public void AddTsv(string text, string source)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        int first = Array.FindIndex(lines, l => l.Trim().Length > 0 && !l.StartsWith('#'));
        if (first < 0) return;
        var header = lines[first].Split('\t');
        if (header[0].Trim() != "key")
        {
            Debug.LogWarning($"Text table {source}: the first row must start with 'key'; table skipped");
            return;
        }
        var columns = header.Skip(1).Select(h => _languages.IndexOf(h.Trim())).ToArray();
        for (int n = first + 1; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Trim().Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split('\t');
            if (cells.Length != header.Length)
            {
                Debug.LogWarning($"Text table {source}, line {n + 1}: {cells.Length} cells where the header has {header.Length}; row skipped");
                continue;
            }
            var key = cells[0].Trim();
            if (key.Length == 0) continue;
            if (_texts.ContainsKey(key))
            {
                Debug.LogWarning($"Text table {source}, line {n + 1}: key '{key}' is already defined; the first text is kept");
                continue;
            }
            var row = new string[_languages.Count];
            for (int c = 0; c < columns.Length; c++)
                if (columns[c] >= 0) row[columns[c]] = Unescape(cells[c + 1]);
            _texts.Add(key, row);
        }
    }

    private static string Unescape(string s) => s.Contains('\\') ? s.Replace("\\n", "\n").Replace("\\t", "\t") : s;
}
